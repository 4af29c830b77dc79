/*
 * Tests SafeFile on a real temporary tree, where reads and writes are confined to "folder" and
 * outside.txt lies beside it as the file that must stay untouched. Put creates what a test needs
 * at Target, chosen by a description that doubles as the theory's data. The test then calls
 * SafeFile and checks the text, the exception or what is left on disk. The tree is built anew for
 * each test and removed after it.
 */
using System.Diagnostics;
using Engine.Services;

namespace Engine.Tests.Services;

/// <summary>The safe reads and writes of the program's own files, against what can be put in a file's place.</summary>
public sealed class SafeFileTests : IDisposable
{
    /// <summary>
    /// Counted in bytes; the test files use 'x', which takes one byte, so 100 characters are
    /// exactly the cap. The refusal texts in Reads spell out "100 bytes" and must change with it.
    /// </summary>
    private const int Cap = 100;

    private readonly string root = Path.Combine(Path.GetTempPath(), "borvale-safe-file-" + Guid.NewGuid().ToString("N"));

    public SafeFileTests()
    {
        // Creates root as well, which the next line needs.
        Directory.CreateDirectory(Folder);
        File.WriteAllText(Path.Combine(root, "outside.txt"), "outside");
    }

    private string Folder => Path.Combine(root, "folder");

    private string Target => Path.Combine(Folder, "file.txt");

    private string OutsideFile => Path.Combine(root, "outside.txt");

    /// <summary>
    /// The recursive delete removes symbolic links themselves and does not follow them, which
    /// matters because tests leave links to root and to /dev/zero here.
    /// </summary>
    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>What is at the file's name, and what reading it must give: its text, or the start of why it is refused.</summary>
    public static TheoryData<string, string> Reads => new()
    {
        { "a regular file", "text:hello" },
        { "a file of exactly the cap", "text:" + new string('x', Cap) },
        { "a link to a file inside the folder", "text:inside" },
        { "a link to a file outside the folder", "refused:a symbolic link leads outside" },
        { "a link to /dev/zero", "refused:a symbolic link leads outside" },
        { "a named pipe", "refused:it is not a regular file" },
        { "a folder", "refused:it is not a regular file" },
        { "a file one byte over the cap", "refused:it is larger than 100 bytes" },
        { "a sparse file that reports a huge length", "refused:it is larger than 100 bytes" },
    };

    [Theory]
    [MemberData(nameof(Reads))]
    public void A_read_takes_only_a_regular_file_of_the_folder_within_its_cap(string what, string expected)
    {
        Put(what);

        // The prefix picks the branch and is cut off before comparing: "refused:it is not a
        // regular file" leaves "it is not a regular file" to be found in the message.
        if (expected.StartsWith("text:", StringComparison.Ordinal))
        {
            Assert.Equal(expected["text:".Length..], SafeFile.ReadAllText(Target, Folder, Cap));
            return;
        }

        var refusal = Assert.Throws<UnsafeFileException>(() => SafeFile.ReadAllBytes(Target, Folder, Cap));
        Assert.Contains(expected["refused:".Length..], refusal.Message, StringComparison.Ordinal);
        // The refusal must also name the path that was asked for.
        Assert.Contains(Target, refusal.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_start_of_a_file_is_read_without_the_rest()
    {
        Put("a file one byte over the cap");

        // The file has 101 bytes, one more than ReadAllBytes takes here, yet its first 4 are
        // returned without a refusal.
        Assert.Equal("xxxx", System.Text.Encoding.ASCII.GetString(SafeFile.ReadStart(Target, Folder, 4)));
        // A missing file keeps its usual exception and is not reported as unsafe.
        Assert.Throws<FileNotFoundException>(() => SafeFile.ReadAllBytes(Path.Combine(Folder, "missing"), Folder, Cap));
    }

    [Theory]
    [InlineData("a link to a file outside the folder")]
    [InlineData("a link to /dev/zero")]
    [InlineData("a regular file")]
    public void A_write_replaces_what_is_at_the_name_and_never_writes_through_a_link(string what)
    {
        Put(what);
        // Plants a link at the temporary file's name. A write that followed it would put "new"
        // into outside.txt, which the check of that file below would catch.
        File.CreateSymbolicLink(Target + ".tmp", OutsideFile);

        SafeFile.WriteAtomically(Target, Folder, "new"u8, UnixFileMode.UserRead | UnixFileMode.UserWrite);

        // A null LinkTarget means the name now holds a file of its own, not the old link.
        Assert.Null(new FileInfo(Target).LinkTarget);
        Assert.Equal("new", File.ReadAllText(Target));
        Assert.Equal("outside", File.ReadAllText(OutsideFile));
        Assert.False(File.Exists(Target + ".tmp"));
        // Unix file modes cannot be read on Windows.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Target));
        }
    }

    [Fact]
    public void A_write_outside_the_folder_or_through_a_folder_link_that_leads_out_is_refused()
    {
        var linkedFolder = Path.Combine(Folder, "linked");
        // Makes linked/outside.txt look like a path inside the folder while it resolves to
        // root/outside.txt. The first call below tries a path that is plainly outside, the second
        // this hidden way out.
        Directory.CreateSymbolicLink(linkedFolder, root);

        Assert.Throws<UnsafeFileException>(() => SafeFile.WriteAtomically(Path.Combine(root, "beside.txt"), Folder, "x"u8));
        Assert.Throws<UnsafeFileException>(() => SafeFile.WriteAtomically(Path.Combine(linkedFolder, "outside.txt"), Folder, "x"u8));
        Assert.Equal("outside", File.ReadAllText(OutsideFile));
        Assert.False(File.Exists(Path.Combine(root, "beside.txt")));
    }

    [Fact]
    public void A_failed_write_removes_its_temporary_file_and_keeps_the_old_one()
    {
        File.WriteAllText(Target, "old");

        // A folder at the name makes the rename fail after the temporary file was written.
        var blocked = Path.Combine(Folder, "blocked");
        Directory.CreateDirectory(Path.Combine(blocked, "inner"));

        // ThrowsAny also accepts types derived from IOException, so the test does not depend on
        // which one a failed rename gives.
        Assert.ThrowsAny<IOException>(() => SafeFile.WriteAtomically(blocked, Folder, "new"u8));
        Assert.False(File.Exists(blocked + ".tmp"));
        Assert.Equal("old", File.ReadAllText(Target));
    }

    /// <summary>
    /// Creates at Target what the description names. The strings must match those in Reads and the
    /// InlineData rows letter for letter.
    /// </summary>
    private void Put(string what)
    {
        switch (what)
        {
            case "a regular file":
                File.WriteAllText(Target, "hello");
                break;
            case "a file of exactly the cap":
                File.WriteAllText(Target, new string('x', Cap));
                break;
            case "a file one byte over the cap":
                File.WriteAllText(Target, new string('x', Cap + 1));
                break;
            case "a link to a file inside the folder":
                File.WriteAllText(Path.Combine(Folder, "real.txt"), "inside");
                // A relative link target is resolved from the link's own folder, so this points to
                // real.txt beside it.
                File.CreateSymbolicLink(Target, "real.txt");
                break;
            case "a link to a file outside the folder":
                File.CreateSymbolicLink(Target, OutsideFile);
                break;
            case "a link to /dev/zero":
                // This device never reaches an end, so a read without a limit would not return.
                File.CreateSymbolicLink(Target, "/dev/zero");
                break;
            case "a named pipe":
                // Opening a pipe for reading normally blocks until a writer comes, so a read that
                // does not check the file type first would hang the test. The case needs the
                // mkfifo program.
                using (var fifo = Process.Start("mkfifo", [Target]))
                {
                    fifo.WaitForExit();
                }

                break;
            case "a folder":
                Directory.CreateDirectory(Target);
                break;
            // Catches the sparse file's description and also any misspelled one, so a new
            // description needs a case of its own above.
            default:
                using (var sparse = new FileStream(Target, FileMode.Create))
                {
                    // 1L << 40 is 1,099,511,627,776 bytes. Only the length is set and no data is
                    // written, so file systems with sparse files use almost no space.
                    sparse.SetLength(1L << 40);
                }

                break;
        }
    }
}
