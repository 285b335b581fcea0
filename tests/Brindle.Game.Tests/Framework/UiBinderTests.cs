/*
 * Tests the binders that keep an EventProp and a UI control in step, in both directions, together
 * with the static registry that binds, unbinds and disposes them all. A binder pushes the value
 * into its control when created; later changes to the property reach the control, and user input
 * travels back into the property and on to an optional callback. Getter-based binders and the
 * clean-up of lost controls depend on frames, so those tests call host.Step. The last tests build
 * three buttons and move the focus between them with simulated Tab presses.
 */
using System.Globalization;
using Brindle.Engine.Core;
using Brindle.Engine.UI;
using Brindle.Framework;

namespace Brindle.Game.Tests.Framework;

public sealed class UiBinderTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so each one has its own host. Several tests
    /// compare the static registries as a whole and rely on finding no binders left from an earlier
    /// test.
    /// </summary>
    private readonly HeadlessHost host = FrameworkHost.Start();

    public void Dispose() => host.Dispose();

    private static T Control<T>(string name) where T : Component => new SceneObject(name).AddComponent<T>();

    [Fact]
    public void A_toggle_shows_the_value_and_hands_the_users_switch_back_once()
    {
        var prop = new EventProp<bool>(true);
        var toggle = Control<Toggle>("toggle");
        var actions = new List<bool>();
        var binder = new ToggleBinder<bool>(prop, toggle, actions.Add);
        Assert.True(toggle.IsOn);
        Assert.True(binder.IsBinded);
        Assert.Same(toggle, binder.toggle);

        EventSystem.ExecuteClick(toggle.SceneObject);
        Assert.False(prop.Value);
        Assert.Equal([false], actions);

        prop.Value = true;
        Assert.True(toggle.IsOn);
        // A change made in code moves the toggle but does not call the action, so the list still
        // holds only the user's click.
        Assert.Equal([false], actions);
    }

    /// <summary>
    /// The three numbers are the property after typing "1", after "12" and after the edit ends. By
    /// default it waits for the end (0, 0, 12); with useOnValueChanged it follows each change (1,
    /// 12, 12).
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 0, 0, 12 })]
    [InlineData(true, new[] { 1, 12, 12 })]
    public void An_input_field_writes_the_value_at_the_end_of_an_edit_or_at_every_change(bool useOnValueChanged, int[] values)
    {
        var prop = new EventProp<int>(0);
        var field = Control<InputField>("field");
        var ends = new List<string>();
        _ = new InputFieldBinder<int>(prop, field, ends.Add, useOnValueChanged);
        Assert.Equal("0", field.Text);
        field.ActivateInputField();

        var seen = new List<int>();
        field.Text = "1";
        seen.Add(prop.Value);
        field.Text = "12";
        seen.Add(prop.Value);
        // The callback belongs to the end of the edit in both modes, even when the value is
        // already being written at each change.
        Assert.Empty(ends);
        field.DeactivateInputField();
        seen.Add(prop.Value);

        Assert.Equal(values, seen);
        Assert.Equal(["12"], ends);

        // From the value back to the field, without a callback.
        prop.Value = 7;
        Assert.Equal("7", field.Text);
        Assert.Single(ends);
    }

    [Fact]
    public void Values_are_shown_and_read_in_the_invariant_culture()
    {
        var before = CultureInfo.CurrentCulture;
        // German writes a decimal comma, so formatting or parsing by the current culture would
        // show "0,5" and misread "2.25".
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            var prop = new EventProp<float>(0.5f);
            var field = Control<InputField>("field");
            var label = Control<Text>("label");
            _ = UiBinder.Create(prop, field);
            _ = UiBinder.Create(prop, label);
            Assert.Equal("0.5", field.Text);
            Assert.Equal("0.5", label.Content);

            field.ActivateInputField();
            field.Text = "2.25";
            field.DeactivateInputField();
            Assert.Equal(2.25f, prop.Value);
        }
        finally
        {
            // The culture belongs to the thread, which may go on to run other tests, so it is
            // restored even after a failed assertion.
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void Create_picks_the_binder_by_the_exact_kind_of_control()
    {
        var prop = new EventProp<int>(2);
        var slider = Control<Slider>("slider");
        // Raised before binding so that 2 and later 4 fit within the slider's range.
        slider.MaxValue = 10f;
        var dropdown = Control<Dropdown>("dropdown");
        dropdown.Options = new[] { "a", "b", "c", "d", "e" }.Select(static t => new DropdownOption(t)).ToList();

        Assert.IsType<SliderBinder<int>>(UiBinder.Create(prop, slider));
        Assert.IsType<DropdownBinder<int>>(UiBinder.Create(prop, dropdown));
        Assert.IsType<ToggleBinder<int>>(UiBinder.Create(prop, Control<Toggle>("toggle")));
        Assert.IsType<SimpleBinder<int>>(UiBinder.Create(prop, _ => { }));
        Assert.Equal(2f, slider.Value);
        Assert.Equal(2, dropdown.Value);

        // The user moves the slider: the value follows, converted to an int.
        slider.Value = 4f;
        Assert.Equal(4, prop.Value);
        // The dropdown is bound to the same property, so the slider's change reaches it through
        // the property.
        Assert.Equal(4, dropdown.Value);

        // FancyText is a Text, yet it is refused: the choice goes by the exact type, not by base
        // types.
        var derived = Assert.Throws<NotSupportedException>(() => UiBinder.Create(prop, Control<FancyText>("fancy")));
        Assert.Equal("Not supported Ui Type", derived.Message);
        Assert.Equal("Not supported Ui Type", Assert.Throws<NotSupportedException>(() => UiBinder.Create(() => 1, null, Control<Button>("button"))).Message);
    }

    [Fact]
    public void A_label_over_a_getter_shows_its_result_and_the_empty_text_for_null()
    {
        string? source = "hello";
        var label = Control<Text>("label");
        var binder = UiBinder.Create(() => source, _ => Assert.Fail("a label uses no setter"), label);
        Assert.Equal("hello", label.Content);
        // Built over a getter, the binder makes its own property and therefore also has to dispose
        // of it.
        Assert.True(binder.AutoDisposeEventProp);

        source = null;
        // A getter cannot announce a change, so the new result is only noticed when a frame polls
        // it.
        host.Step();
        Assert.Equal(string.Empty, label.Content);
    }

    [Fact]
    public void Unbinding_and_binding_all_again_leaves_every_binder_subscribed_once_and_pushes_the_values()
    {
        var prop = new EventProp<int>(1);
        var calls = new List<int>();
        var toggle = Control<Toggle>("toggle");
        _ = new SimpleBinder<int>(prop, calls.Add);
        _ = new ToggleBinder<int>(prop, toggle);
        Assert.Equal([1], calls);

        UiBinder.UnbindAll();
        Assert.All(UiBinder.allBinder, b => Assert.False(b.IsBinded));
        prop.Value = 0;
        // The property is already 0, but with nothing bound the toggle still shows the old 1.
        Assert.True(toggle.IsOn);
        UiBinder.BindAll();
        Assert.False(toggle.IsOn);
        // Binding again pushes the current value once; the change made while unbound gave no call
        // of its own.
        Assert.Equal([1, 0], calls);

        prop.Value = 5;
        // A binder subscribed twice would record 5 twice here.
        Assert.Equal([1, 0, 5], calls);
        Assert.True(toggle.IsOn);
    }

    [Fact]
    public void Disposing_all_empties_the_registry_and_stops_the_values_the_binders_made()
    {
        var reads = 0;
        var clicks = 0;
        var kept = new EventProp<int>(3);
        var button = Control<Button>("button");
        _ = new ButtonBinder(button, () => clicks++);
        _ = new SimpleBinder<int>(() => ++reads, null, _ => { });
        _ = new SimpleBinder<int>(kept, _ => { });
        EventSystem.ExecuteClick(button.SceneObject);
        Assert.Equal(1, clicks);
        // Only the getter-based binder adds an entry that is polled each frame; the binder over
        // the kept property adds none.
        Assert.Single(Updatable.allUpdatables);

        UiBinder.DisposeAll();
        // Taken after disposal, so that only reads made by the following frames would count as a
        // failure.
        var readsAfter = reads;
        host.Step(2);
        EventSystem.ExecuteClick(button.SceneObject);

        Assert.Empty(UiBinder.allBinder);
        Assert.Empty(Updatable.allUpdatables);
        Assert.Equal(readsAfter, reads);
        Assert.Equal(1, clicks);
        Assert.Equal(3, kept.Value);
    }

    [Fact]
    public void A_binder_goes_in_the_frame_after_its_control_and_one_without_a_control_at_the_next_frame()
    {
        var prop = new EventProp<bool>(false);
        var toggle = Control<Toggle>("toggle");
        var attached = new ToggleBinder<bool>(prop, toggle);
        // A toggle binder without a toggle counts as having lost its control and goes at the next
        // frame, whereas a SimpleBinder never has a control and must stay.
        var orphan = new ToggleBinder<bool>(prop, null);
        var free = new SimpleBinder<bool>(prop, _ => { });
        Assert.Same(toggle, attached.atthcedObject);

        host.Step();
        Assert.DoesNotContain(orphan, UiBinder.allBinder);
        Assert.Contains(attached, UiBinder.allBinder);

        EngineObject.Destroy(toggle.SceneObject);
        // Two frames, because the binder goes one frame after its control has been destroyed.
        host.Step(2);

        Assert.Equal([free], UiBinder.allBinder);
        Assert.Null(attached.toggle);
        Assert.False(attached.IsBinded);
    }

    // Two buttons side by side and one under the left one, on an overlay canvas in screen pixels.
    [Theory]
    [InlineData("left", false, "below")]
    [InlineData("below", false, "right")]
    [InlineData("right", false, "below")]
    [InlineData("right", true, "left")]
    [InlineData("below", true, "left")]
    [InlineData("left", true, "right")]
    public void Tab_moves_the_focus_down_first_and_shift_tab_left_first(string from, bool shift, string to)
    {
        // Where the preferred direction has no button the search goes on: Tab from "below" finds
        // nothing lower and takes "right", and Shift+Tab from "left" finds nothing to the left or
        // above and takes "right" too.
        var buttons = Popup();
        EventSystem.Current!.SetSelectedObject(buttons[from].SceneObject);

        PressTab(shift);

        Assert.Same(buttons[to].SceneObject, EventSystem.Current.CurrentSelectedObject);
    }

    [Fact]
    public void Tab_moves_once_per_press_and_starts_from_the_first_control_only_when_asked()
    {
        var buttons = Popup();
        var events = EventSystem.Current!;

        PressTab(false);
        // With nothing selected, Tab does nothing unless findFirstSelectable is set.
        Assert.Null(events.CurrentSelectedObject);

        EventPropUpdater.instance.findFirstSelectable = true;
        host.InputSource.PressKey(KeyCode.Tab);
        // The key stays down for four frames but counts as one press. A move in each frame would
        // go below, right, below, right and end on the wrong button.
        host.Step(4);
        Assert.Same(buttons["below"].SceneObject, events.CurrentSelectedObject);
        host.InputSource.ReleaseKey(KeyCode.Tab);
        host.Step();
    }

    private Dictionary<string, Button> Popup()
    {
        var canvas = FrameworkHost.Canvas("Popup");
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var buttons = new Dictionary<string, Button>
        {
            ["left"] = Box("left", canvas, new Rect(100f, 600f, 150f, 80f)),
            ["right"] = Box("right", canvas, new Rect(300f, 600f, 150f, 80f)),
            ["below"] = Box("below", canvas, new Rect(100f, 400f, 150f, 80f)),
        };
        host.Step();
        return buttons;
    }

    /// <summary>
    /// With anchors and pivot at zero, the position is the lower-left corner and SizeDelta the full
    /// size. The "left" button therefore covers x 100 to 250 and y 600 to 680, with y growing
    /// upwards.
    /// </summary>
    private static Button Box(string name, Canvas canvas, Rect screen)
    {
        var rt = RectTransform.Create(name, canvas.Transform);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.SizeDelta = screen.Size;
        rt.Position = new Vector3(screen.x, screen.y, 0f);
        rt.SceneObject.AddComponent<Image>();
        return rt.SceneObject.AddComponent<Button>();
    }

    /// <summary>
    /// Shift goes down before Tab so that the frame which sees Tab sees both. The second step lets
    /// a frame pass with the keys up, so the next call counts as a new press.
    /// </summary>
    private void PressTab(bool shift)
    {
        if (shift)
        {
            host.InputSource.PressKey(KeyCode.LeftShift);
        }

        host.InputSource.PressKey(KeyCode.Tab);
        host.Step();
        host.InputSource.ReleaseKey(KeyCode.Tab);
        host.InputSource.ReleaseKey(KeyCode.LeftShift);
        host.Step();
    }

    /// <summary>
    /// Adds nothing to Text; it exists to have a different exact type.
    /// </summary>
    private sealed class FancyText : Text
    {
    }
}
