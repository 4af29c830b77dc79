using PromoBaseline;

// Usage: PromoBaseline --urls URL [--sqlite FILE | --postgres CONNECTION]
// GET /fixed answers a fixed 200; GET /insert (with a database) inserts one row per request, then answers 200.
var builder = WebApplication.CreateSlimBuilder(args);
builder.Logging.ClearProviders();
var app = builder.Build();
app.MapGet(BaselinePaths.Fixed, () => Results.Text("ok"));
if (OneInsertTable.FromArguments(builder.Configuration) is { } table)
{
    await table.CreateAsync();
    app.MapGet(BaselinePaths.Insert, async (CancellationToken cancellation) =>
    {
        await table.InsertAsync(cancellation);
        return Results.Text("ok");
    });
}

await app.RunAsync();
