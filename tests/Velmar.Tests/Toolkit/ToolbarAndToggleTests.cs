/*
 * Covers the tab bar, the two-state toggle and the cover that hides its window. Each test builds
 * its objects under a canvas. The toolbar tests call the toolbar and its buttons directly and read
 * the result from the buttons and from SelectedTab. The toggle and cover tests send taps through
 * the host instead, stepping it before the tap so the new objects have had a frame, and after it
 * so the click is handled before the checks.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;
using Velmar.Core;
using Velmar.Utils.UI;
using static TestSupport.UIBuilder;

namespace Velmar.Tests.Toolkit;

public sealed class ToolbarAndToggleTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    private static Toolbar MakeToolbar()
    {
        var bar = Rect(Canvas(), "Toolbar", Vector2.Zero, new Vector2(900, 200), image: false);
        // The element set shares an object with the toolbar, and Buttons looks it up there again.
        // It makes the tab buttons from the single template assigned below.
        var set = bar.AddComponent<ElementSet>();
        var toolbar = bar.AddComponent<Toolbar>();
        var buttonObject = Rect(bar, "Tab", Vector2.Zero, new Vector2(300, 200));
        var button = buttonObject.AddComponent<ToolbarButton>();
        button.nameText = Rect(buttonObject, "Name", Vector2.Zero, new Vector2(300, 60), image: false).AddComponent<TextField>();
        button.selectedState = Rect(buttonObject, "Selected", Vector2.Zero, Vector2.One, image: false);
        button.unSelectedState = Rect(buttonObject, "Unselected", Vector2.Zero, Vector2.One, image: false);
        set.element = button;
        return toolbar;
    }

    private static List<ToolbarButton> Buttons(Toolbar toolbar) => toolbar.SceneObject.GetComponent<ElementSet>()!.GetActiveElements<ToolbarButton>().ToList();

    /// <summary>
    /// An entry is true only if the selected object is on, the unselected one is off and the
    /// button's own flag agrees.
    /// </summary>
    private static bool[] SelectedStates(Toolbar toolbar) =>
        [.. Buttons(toolbar).Select(b => b.selectedState!.ActiveSelf && !b.unSelectedState!.ActiveSelf && b.Selected)];

    [Fact]
    public void Setting_up_a_tab_bar_names_the_buttons_and_selects_the_given_one()
    {
        var toolbar = MakeToolbar();
        var seen = new List<int>();
        // The handler is added before SetUp, so the list shows that going from -1 to the initial
        // tab raises exactly one change.
        toolbar.SelectedTab.OnValueChanged += seen.Add;
        Assert.Equal(-1, toolbar.SelectedTab.Value);

        toolbar.SetUp([new Tab("Shop"), new Tab("Boosts"), new Tab("Areas")], 1);

        Assert.Equal(["Shop", "Boosts", "Areas"], Buttons(toolbar).Select(b => b.nameText!.Text));
        Assert.Equal([false, true, false], SelectedStates(toolbar));
        Assert.Equal(1, toolbar.SelectedTab.Value);
        Assert.Equal([1], seen);
    }

    [Fact]
    public void A_click_on_a_tab_selects_it_by_its_place_among_the_shown_buttons_once_however_often_the_bar_was_set_up()
    {
        var toolbar = MakeToolbar();
        Tab[] tabs = [new("A"), new("B"), new("C")];
        toolbar.SetUp(tabs, 0);
        // The second SetUp must not attach a second click handler to the buttons, or the click
        // below could be handled twice. Listening starts only afterwards, so the list holds the
        // click alone.
        toolbar.SetUp(tabs, 0);
        var seen = new List<int>();
        toolbar.SelectedTab.OnValueChanged += seen.Add;

        Buttons(toolbar)[2].OnPointerClick(null!);

        Assert.Equal([2], seen);
        Assert.Equal([false, false, true], SelectedStates(toolbar));
    }

    [Fact]
    public void Selecting_an_index_beyond_the_buttons_deselects_them_all()
    {
        var toolbar = MakeToolbar();
        toolbar.SetUp([new Tab("A"), new Tab("B")], 0);

        // The index is stored as given, not clamped: no button matches 5, so both are deselected
        // while SelectedTab reports 5.
        toolbar.SetSelected(5);

        Assert.Equal([false, false], SelectedStates(toolbar));
        Assert.Equal(5, toolbar.SelectedTab.Value);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_toggle_shows_its_state_when_created_flips_on_click_and_is_set_silently(bool startOn)
    {
        var toggleObject = Rect(Canvas(), "Toggle", Vector2.Zero, new Vector2(200, 100));
        // The object is inactive while its fields are filled, so activation finds the start value
        // and both state objects in place.
        toggleObject.SetActive(false);
        var toggle = toggleObject.AddComponent<SimpleToggle>();
        toggle.isOn = startOn;
        toggle.enabledStateObject = Rect(toggleObject, "On", Vector2.Zero, Vector2.One, image: false);
        toggle.disabledStateObject = Rect(toggleObject, "Off", Vector2.Zero, Vector2.One, image: false);
        var raised = new List<bool>();
        toggle.OnValueChanged.AddListener(raised.Add);

        toggleObject.SetActive(true);
        // This is checked before any frame has run, so activation itself must apply the state.
        Assert.Equal(startOn, toggle.enabledStateObject.ActiveSelf);
        Assert.Equal(!startOn, toggle.disabledStateObject.ActiveSelf);

        host.Step();
        // The toggle was placed at zero, so this point hits it.
        host.Tap(Screen(0, 0));
        host.Step(2);
        Assert.Equal([!startOn], raised);
        Assert.Equal(!startOn, toggle.IsOn);
        Assert.Equal(!startOn, toggle.enabledStateObject.ActiveSelf);

        // Setting the value from code switches the state objects back but adds nothing to the
        // raised list, unlike the click.
        toggle.SetValue(startOn);
        Assert.Equal([!startOn], raised);
        Assert.Equal(startOn, toggle.enabledStateObject.ActiveSelf);
        Assert.Equal(!startOn, toggle.disabledStateObject.ActiveSelf);
    }

    [Fact]
    public void A_click_on_a_window_cover_hides_the_enclosing_window()
    {
        var window = Rect(Canvas(), "Window", Vector2.Zero, new Vector2(1080, 1920), image: false).AddComponent<HidingWindow>();
        // The panel puts a level between cover and window, so the cover has to search beyond its
        // direct parent.
        var panel = Rect(window.SceneObject, "Panel", Vector2.Zero, new Vector2(1080, 1920), image: false);
        Rect(panel, "Cover", Vector2.Zero, new Vector2(1080, 1920)).AddComponent<WindowCover>();
        var loose = Rect(Canvas(), "Loose", Vector2.Zero, new Vector2(1080, 1920));
        loose.AddComponent<WindowCover>();
        // The loose cover has no window above it, and it stays inactive so that it cannot take the
        // first tap.
        loose.SetActive(false);
        host.Step();

        host.Tap(Screen(0, 0));
        host.Step(2);
        Assert.Equal(1, window.HideCount);

        loose.SetActive(true);
        host.Tap(Screen(0, 0));
        host.Step(2);
        // With no enclosing window, the tap must pass without an exception and leave the other
        // window's count alone.
        Assert.Equal(1, window.HideCount);
    }

    private sealed record Tab(string Name) : ITab
    {
        public Sprite? Icon => null;
    }

    /// <summary>A window that only counts hide requests.</summary>
    private sealed class HidingWindow : Component, IWindow
    {
        public int HideCount { get; private set; }

        public bool IsFullScreen => true;

        public bool IsShown => true;

        public LayoutRect LayoutRect => SceneObject.GetComponent<LayoutRect>()!;

        /// <summary>
        /// The promise is already resolved, so code waiting for the window to hide is not held up.
        /// </summary>
        public IPromise HidePromise => Promise.Resolved();

        public void Show()
        {
        }

        public void Hide() => HideCount++;
    }
}
