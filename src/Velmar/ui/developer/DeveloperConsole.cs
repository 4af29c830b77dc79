using System.Numerics;
using Engine;
using Engine.Diagnostics;
using Engine.Inputs;
using Engine.Scenes;
using Engine.UI;
using Velmar.Utils.UI;
using EngineTime = Engine.Timing.Time;

namespace Velmar.Utils.Developer;

/// <summary>
/// A panel over the game for tuning and testing it while it runs: the backquote key opens and closes it; a command
/// typed on its line (Game.Profile.AddCredits(1e30), Settings.ads.offlineRevenueAdMultiplier = 3) is evaluated over
/// the roots the program gives <see cref="Evaluator"/> when enter is pressed, and the command and its result (amounts
/// in the game's short number form) or error are printed and logged. Up and down step through the commands entered,
/// tab completes a root or member name. It exists only in a program that called <see cref="Enable"/>.
/// </summary>
public sealed class DeveloperConsole : Component
{
    /// <summary>The key that opens and closes the panel, as it is typed.</summary>
    public const char ToggleCharacter = '`';

    /// <summary>Above every window, dialog and overlay.</summary>
    private const int SortOrder = 32500;

    private const int ShownLines = 16;
    private const int KeptLines = 200;
    private const float FontSize = 32;
    private const string LogPrefix = "[console] ";

    private static readonly List<(int Frame, string Command)> Script = [];
    private static bool enabled;
    private static DeveloperConsole? instance;

    private readonly ConsoleHistory history = new();
    private readonly List<string> lines = [];
    private readonly Action<string> submit;
    private readonly Action<string> dropToggleCharacter;
    private SceneObject? panel;
    private TextInput? input;
    private TextField? output;

    public DeveloperConsole()
    {
        submit = OnSubmit;
        dropToggleCharacter = DropToggleCharacter;
    }

    /// <summary>The roots commands start from; the program adds them (Game, App, Settings) when it enables the console.</summary>
    public static ConsoleEvaluator Evaluator { get; } = new();

    /// <summary>The console of the running world, or null while it is not enabled.</summary>
    public static DeveloperConsole? Instance => IsAlive(instance) ? instance : null;

    public bool IsOpen => panel?.ActiveSelf == true;

    /// <summary>What the panel printed, oldest first (at most the last 200 lines).</summary>
    public IReadOnlyList<string> Lines => lines;

    /// <summary>The text on the input line.</summary>
    public string InputText => input?.Text ?? string.Empty;

    /// <summary>
    /// Turns the console on for the worlds started from now on; <paramref name="script"/> holds commands to run as if
    /// typed, each in its frame (counted from the world's first frame).
    /// </summary>
    public static void Enable(IEnumerable<(int Frame, string Command)>? script = null)
    {
        enabled = true;
        Script.Clear();
        Script.AddRange(script ?? []);
    }

    /// <summary>Turns the console off for the worlds started from now on.</summary>
    public static void Disable()
    {
        enabled = false;
        Script.Clear();
    }

    public void Open()
    {
        panel!.SetActive(true);
        input!.Focus();
    }

    public void Close()
    {
        input!.Unfocus();
        panel!.SetActive(false);
    }

    /// <summary>Evaluates <paramref name="command"/>, prints and logs it with its result, and keeps it in the history.</summary>
    public DynamicValue Submit(string command)
    {
        command = command.Trim();
        history.Add(command);
        if (command.Length == 0)
        {
            return DynamicValue.None;
        }

        Print("> " + command);
        var result = Evaluator.Evaluate(command);
        Print(result.ToString());
        if (result.IsError)
        {
            Log.Warning(LogPrefix + command + " -> " + result);
        }
        else
        {
            Log.Info(LogPrefix + command + " -> " + result);
        }

        return result;
    }

    [RuntimeInitialize]
    internal static void CreateForWorld()
    {
        var world = World.Current;
        if (!enabled || world is null || (IsAlive(instance) && instance.SceneObject.Scene?.World == world))
        {
            return;
        }

        var host = new SceneObject(nameof(DeveloperConsole));
        instance = host.AddComponent<DeveloperConsole>();
        instance.Build();
        DontDestroyOnLoad(host);
    }

    protected override void Step()
    {
        if (Input.TypedCharacters.Contains(ToggleCharacter))
        {
            if (IsOpen)
            {
                Close();
            }
            else
            {
                Open();
            }
        }
        else if (IsOpen)
        {
            // Typing goes to the console while it is open, also after a press elsewhere took the focus away.
            if (UISystem.FocusedInput is null)
            {
                input!.Focus();
            }

            Edit();
        }

        RunScript();
    }

    protected override void OnDestroyed()
    {
        if (input is not null)
        {
            input.OnSubmit.RemoveListener(submit);
            input.OnValueChanged.RemoveListener(dropToggleCharacter);
        }

        if (instance == this)
        {
            instance = null;
        }
    }

    private void Edit()
    {
        if (!input!.IsFocused)
        {
            return;
        }

        if (Input.GetKeyDown(EditingKey.Up) && history.Previous() is { } previous)
        {
            input.Text = previous;
        }
        else if (Input.GetKeyDown(EditingKey.Down))
        {
            input.Text = history.Next();
        }
        else if (Input.GetKeyDown(EditingKey.Tab))
        {
            var (completed, candidates) = ConsoleCompletion.Complete(input.Text, Evaluator);
            input.Text = completed;
            if (candidates.Count > 1)
            {
                Print(string.Join("  ", candidates));
            }
        }
    }

    private void RunScript()
    {
        var frame = EngineTime.FrameCount;
        for (var i = 0; i < Script.Count; i++)
        {
            if (Script[i].Frame == frame)
            {
                Submit(Script[i].Command);
            }
        }
    }

    private void OnSubmit(string command)
    {
        input!.Text = string.Empty;
        Submit(command);
    }

    /// <summary>The key that closes the console may reach the line before the console sees it: it never stays there.</summary>
    private void DropToggleCharacter(string text)
    {
        if (text.Contains(ToggleCharacter, StringComparison.Ordinal))
        {
            input!.Text = text.Replace(ToggleCharacter.ToString(), string.Empty, StringComparison.Ordinal);
        }
    }

    private void Print(string line)
    {
        lines.Add(line);
        if (lines.Count > KeptLines)
        {
            lines.RemoveAt(0);
        }

        output!.Text = string.Join("\n", lines.Skip(Math.Max(0, lines.Count - ShownLines)));
    }

    private void Build()
    {
        SceneObject.AddComponent<LayoutRect>();
        SceneObject.AddComponent<Canvas>().sortOrder = SortOrder;

        panel = Child(SceneObject, "Panel", new Vector2(0, 0.55f), Vector2.One);
        panel.AddComponent<Image>().color = new Color(0.04f, 0.05f, 0.07f, 0.9f);

        var title = Label(Child(panel, "Title", new Vector2(0.02f, 0.92f), new Vector2(0.98f, 1f)), new Color(0.55f, 0.85f, 1f));
        title.bold = true;
        title.SceneObject.AddComponent<DialogText>().Key = "dev_console_title";

        var outputObject = Child(panel, "Output", new Vector2(0.02f, 0.14f), new Vector2(0.98f, 0.91f));
        outputObject.AddComponent<RectMask>();
        output = Label(Child(outputObject, "Text", Vector2.Zero, Vector2.One), Color.White);
        output.alignment = TextAnchor.LowerLeft;

        var line = Child(panel, "InputLine", new Vector2(0.02f, 0.02f), new Vector2(0.98f, 0.12f));
        line.AddComponent<Image>().color = new Color(0.12f, 0.14f, 0.18f, 1f);
        input = line.AddComponent<TextInput>();
        input.textField = Label(Child(line, "Text", new Vector2(0.02f, 0), new Vector2(0.98f, 1)), Color.White);
        var hint = Label(Child(line, "Placeholder", new Vector2(0.02f, 0), new Vector2(0.98f, 1)), new Color(0.55f, 0.58f, 0.62f));
        hint.SceneObject.AddComponent<DialogText>().Key = "dev_console_hint";
        input.placeholder = hint.SceneObject;
        var caret = Child(line, "Caret", new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        caret.GetComponent<LayoutRect>()!.sizeDelta = new Vector2(4, FontSize * 1.1f);
        caret.AddComponent<Image>().color = Color.White;
        input.caret = caret;
        input.OnSubmit.AddListener(submit);
        input.OnValueChanged.AddListener(dropToggleCharacter);

        panel.SetActive(false);
    }

    private static SceneObject Child(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax)
    {
        var child = new SceneObject(name);
        child.SetParent(parent);
        var rect = child.AddComponent<LayoutRect>();
        rect.anchorMin = anchorMin;
        rect.anchorMax = anchorMax;
        rect.sizeDelta = Vector2.Zero;
        return child;
    }

    private static TextField Label(SceneObject sceneObject, Color color)
    {
        var field = sceneObject.AddComponent<TextField>();
        field.fontSize = FontSize;
        field.color = color;
        field.alignment = TextAnchor.MiddleLeft;
        field.richText = false;
        return field;
    }
}
