/*
 * Builds the JSON that the window tests start from: the manager template read from the repository,
 * optionally with another animation duration, and one template for each test window. The
 * variations between the windows, such as closable or not, full-screen or pop-up, and keep-alive,
 * are what the stack and lifecycle tests rely on, so changing one here changes their expected
 * results.
 */
using Engine.Hosting;

namespace Velmar.Tests.Windows;

/// <summary>Writes the shipped window manager template and the test window templates into a host's resources root.</summary>
public static class WindowTemplates
{
    public static void Write(TestHost host, float? animationDuration = null)
    {
        var manager = File.ReadAllText(Path.Combine(RepositoryAssets.Root, WindowsModuleFactory.ManagerTemplate + ".json"));
        // Null keeps the shipped 0.25 seconds; zero is a real value and is written.
        if (animationDuration is { } duration)
        {
            // Works on the text, so it takes effect only while the template spells the setting
            // exactly like this. The invariant culture keeps the decimal point, as a comma would
            // break the JSON.
            manager = manager.Replace("\"animationDuration\": 0.25", "\"animationDuration\": " + duration.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
        }

        host.WriteResource(WindowsModuleFactory.ManagerTemplate + ".json", manager);
        host.WriteResource("Windows/A.json", Window("A", nameof(FullScreenA), fullScreen: true));
        host.WriteResource("Windows/B.json", Window("B", nameof(PopUpB)));
        // Repeats the class of B on purpose, to trigger the duplicate report at start-up.
        host.WriteResource("Windows/B2.json", Window("B2", nameof(PopUpB)));
        host.WriteResource("Windows/Broken.json", Window("Broken", nameof(BrokenWindow)));
        host.WriteResource("Windows/C.json", Window("C", nameof(FullScreenC), fullScreen: true, showTopBar: true));
        host.WriteResource("Windows/Confirm.json", Window("Confirm", nameof(ConfirmPopUp)));
        host.WriteResource("Windows/D.json", Window("D", nameof(PopUpD), close: false));
        host.WriteResource("Windows/E.json", Window("E", nameof(FullScreenE), fullScreen: true, close: false));
        // Canvas type 1 puts the window under the HUD root, while the default 0 puts it under the
        // Window root.
        host.WriteResource("Windows/Hud/Kept.json", Window("Kept", nameof(KeptPopUp), keepAlive: true, canvasType: 1));
        host.WriteResource("Windows/Message.json", Window("Message", nameof(MessagePopUp)));
        host.WriteResource("Windows/Observer.json", Window("Observer", nameof(ObservingPopUp)));
        host.WriteResource("Windows/Hud/KeptObserver.json", Window("KeptObserver", nameof(KeptObservingPopUp), keepAlive: true, canvasType: 1));
        host.WriteResource("Windows/Question.json", Window("Question", nameof(QuestionPopUp)));
    }

    // Full-screen windows stretch over the root; pop-ups are a panel placed off centre.
    private static string Window(string name, string type, bool fullScreen = false, bool close = true, bool showTopBar = false,
        bool keepAlive = false, int canvasType = 0)
    {
        var layout = fullScreen
            ? """{ "$type": "Engine.UI.LayoutRect", "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] }"""
            : """{ "$type": "Engine.UI.LayoutRect", "anchoredPosition": [100, 50], "sizeDelta": [600, 400] }""";
        // The fragment brings its own leading comma, so leaving it out still gives valid JSON. The
        // Close child is written either way; only this reference makes the window closable.
        var closeButton = close ? """, "closeButton": { "$ref": "Close", "$component": "Button" }""" : string.Empty;
        return $$"""
            {
              "name": "{{name}}",
              "components": [
                {{layout}},
                { "$type": "Engine.UI.Image", "color": "#FFFFFF" },
                {
                  "$type": "Velmar.Tests.Windows.{{type}}, Velmar.Tests",
                  "canvasType": {{canvasType}}, "isFullScreen": {{Json(fullScreen)}}, "showTopBar": {{Json(showTopBar)}},
                  "keepAlive": {{Json(keepAlive)}}{{closeButton}}
                }
              ],
              "children": [
                {
                  "name": "Close",
                  "components": [
                    { "$type": "Engine.UI.LayoutRect", "anchorMin": [1, 1], "anchorMax": [1, 1], "sizeDelta": [80, 80] },
                    { "$type": "Engine.UI.Image", "color": "#CC3333" },
                    { "$type": "Engine.UI.Button" }
                  ]
                }
              ]
            }
            """;
    }

    /// <summary>
    /// Needed because a bool formats as "True" or "False" in C#, which JSON does not accept.
    /// </summary>
    private static string Json(bool value) => value ? "true" : "false";
}
