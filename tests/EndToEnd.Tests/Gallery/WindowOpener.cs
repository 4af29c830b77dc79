using System.Reflection;
using Borvale;
using Borvale.Saves;
using Borvale.Windows;
using Velmar.Core;
using Velmar.Roblox.UI;
using Velmar.Utils.UI;

namespace EndToEnd.Tests.Gallery;

/// <summary>
/// Opens a window by its type the way the game or the framework would, with long, real texts: the framework dialogs
/// and the game's windows whose arguments come from its state by their openers, any other window through the window
/// manager with sample arguments made from its argument type.
/// </summary>
public static class WindowOpener
{
    private static readonly MethodInfo[] ShowMethods = typeof(IWindowsManager).GetMethods().Where(m => m.Name == nameof(IWindowsManager.Show)).ToArray();

    /// <summary>Opens a framework dialog named by its type name; false when <paramref name="name"/> is not one.</summary>
    public static bool TryOpenDialog(string name, IWindowsManager windows, ILocalizationManager local)
    {
        switch (name)
        {
            case nameof(PopUpWindow):
                windows.Show<PopUpWindow, string>("ad_unavailable");
                return true;
            case nameof(PopUpMessage):
                windows.Show<PopUpMessage, string>(local.GetText("no_internet"));
                return true;
            case nameof(DialogWindow):
                windows.GetWindow<DialogWindow>()?.ShowDialog("reset_progress_confirm", "yes", "cancel");
                windows.Show<DialogWindow>();
                return true;
            case nameof(ProcessWindow):
                windows.Show<ProcessWindow, IPromise>(Promise.Create());
                return true;
            case "ProcessError":
                windows.Show<ProcessWindow, IPromise>(Promise.Rejected(new InvalidOperationException("gallery")));
                return true;
            case nameof(AdLoadingWindow):
                windows.Show<AdLoadingWindow, AdLoadingWindow.Args, bool>(new AdLoadingWindow.Args { placementId = "gallery", timeout = 60 });
                return true;
            case nameof(EnterTextWindow):
                windows.Show<EnterTextWindow, EnterTextArgs, string>(new EnterTextArgs { titleKey = "#enter_nickname", characherLimit = 20, minCharsAmount = 3 });
                return true;
            case nameof(LanguageSelectorWindow):
                windows.Show<LanguageSelectorWindow, ILocalizationManager>(local);
                return true;
            case nameof(RobloxOfferWindow):
                windows.Show<RobloxOfferWindow, IRobloxPromoManager>(new GalleryPromo());
                return true;
            case nameof(RobloxRewardWindow):
                windows.Show<RobloxRewardWindow, IRobloxPromoManager>(new GalleryPromo());
                return true;
            default:
                return false;
        }
    }

    /// <summary>Opens the window of <paramref name="type"/> in the running game; null when it opened, else why not.</summary>
    public static string? Open(Type type, IWindowsManager windows, ILocalizationManager local)
    {
        if (TryOpenDialog(type.Name, windows, local) || TryOpenGameWindow(type))
        {
            return null;
        }

        var (method, arguments) = ShowFor(type, local);
        if (method is null)
        {
            return "no sample arguments for " + type.Name;
        }

        method.Invoke(windows, arguments);
        return null;
    }

    /// <summary>The game's windows whose arguments come from the game's state, opened the way the game opens them.</summary>
    private static bool TryOpenGameWindow(Type type)
    {
        if (type == typeof(SaveTransferWindow))
        {
            // The longest message with the longest place line.
            var local = Game.Main.Local;
            var report = new SaveTransferReport(
                local.GetText(SaveTransferFlow.NothingToImportKey, [SaveTransfer.FileName]),
                local.GetText(SaveTransferFlow.FromFileKey, [SaveTransfer.FilePath]));
            Game.Main.WindowsManager.Show<SaveTransferWindow, SaveTransferReport>(report);
            return true;
        }

        if (type == typeof(BackupsWindow))
        {
            FillBackups();
            Game.Main.WindowsManager.Show<BackupsWindow>();
            return true;
        }

        if (type != typeof(NewLevelWindow))
        {
            return false;
        }

        Game.UI.ShowNewLevelWindow();
        return true;
    }

    /// <summary>A full list of backups with long amounts and one damaged file, made once per data folder.</summary>
    private static void FillBackups()
    {
        var backups = Game.Profile.Backups;
        if (backups.List().Count > 0)
        {
            return;
        }

        var sample = Game.Profile.Snapshot();
        sample.level = 99;
        foreach (var area in sample.areas)
        {
            area.credits = new BigNumber("987654321987654321987654321987654321");
        }

        for (var i = 1; i < backups.Kept; i++)
        {
            backups.Add(sample, DateTimeOffset.UtcNow.AddMinutes(-10 * i));
        }

        var damaged = backups.Add(sample, DateTimeOffset.UtcNow);
        File.WriteAllText(damaged.FilePath, "damaged");
    }

    /// <summary>The manager's Show that fits the window's interfaces, with a sample argument; no method when none can be made.</summary>
    private static (MethodInfo? Method, object?[] Arguments) ShowFor(Type type, ILocalizationManager local)
    {
        foreach (var face in type.GetInterfaces().Where(i => i.IsGenericType))
        {
            var definition = face.GetGenericTypeDefinition();
            var types = face.GetGenericArguments();
            if (definition == typeof(IWindowWithArgsAndResult<,>) && Sample(types[0], local) is { } both)
            {
                return (Show(3, 1, type, types[0], types[1]), [both]);
            }

            if (definition == typeof(IWindowWithArgs<>) && Sample(types[0], local) is { } args)
            {
                return (Show(2, 1, type, types[0]), [args]);
            }
        }

        if (type.GetInterfaces().FirstOrDefault(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IWindowWithResult<>)) is { } result)
        {
            return (Show(2, 0, type, result.GetGenericArguments()[0]), []);
        }

        return (Show(1, 0, type), []);
    }

    private static MethodInfo Show(int generics, int parameters, params Type[] types) =>
        ShowMethods.Single(m => m.GetGenericArguments().Length == generics && m.GetParameters().Length == parameters).MakeGenericMethod(types);

    /// <summary>A sample value of <paramref name="type"/>: a long localized text, a large amount, or an object built from samples.</summary>
    private static object? Sample(Type type, ILocalizationManager local)
    {
        if (type == typeof(string))
        {
            return local.GetText("reset_progress_confirm");
        }

        if (type == typeof(BigNumber))
        {
            return new BigNumber("987654321987654");
        }

        if (type == typeof(bool))
        {
            return true;
        }

        if (type.IsEnum)
        {
            return Enum.GetValues(type).GetValue(0);
        }

        if (type.IsPrimitive)
        {
            return Convert.ChangeType(12, type, System.Globalization.CultureInfo.InvariantCulture);
        }

        if (type.IsAbstract || type.IsInterface)
        {
            return null;
        }

        var constructor = type.GetConstructors().OrderByDescending(c => c.GetParameters().Length).FirstOrDefault();
        if (constructor is null)
        {
            return type.IsValueType ? Activator.CreateInstance(type) : null;
        }

        var values = constructor.GetParameters().Select(p => Sample(p.ParameterType, local)).ToArray();
        return values.Contains(null) ? null : constructor.Invoke(values);
    }
}
