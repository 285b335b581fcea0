/*
 * Checks toggles, input fields, sliders, dropdowns, selection tints and navigation through a
 * UiScene. Event tests attach a listener that collects values in a list, change the control from
 * code or by simulated input, and compare the whole list, so a surplus event fails as surely as an
 * absent one. Typed text and keys are queued and take effect at the next Host.Step, whereas the
 * tests read results straight after scene.Click. Navigation tests place controls by screen rect
 * and ask one of them for its neighbour in a direction.
 */
using Brindle.Engine.Core;
using Brindle.Engine.UI;

namespace Brindle.Engine.Tests.UI;

public sealed class ControlTests : IDisposable
{
    private readonly UiScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// A toggle starts off, so setting false twice is silent. In the last row the second true
    /// repeats the first, which leaves three events for four sets.
    /// </summary>
    [Theory]
    [InlineData(new[] { true }, new[] { true })]
    [InlineData(new[] { false, false }, new bool[0])]
    [InlineData(new[] { true, true, false, true }, new[] { true, false, true })]
    public void A_toggle_set_from_code_fires_its_change_event_only_when_the_value_changes(bool[] sets, bool[] expected)
    {
        var toggle = scene.Add<Toggle>("sound", new Rect(0f, 0f, 100f, 100f));
        var heard = new List<bool>();
        toggle.OnValueChanged.AddListener(heard.Add);

        foreach (var value in sets)
        {
            toggle.IsOn = value;
        }

        Assert.Equal(expected, heard);
    }

    [Fact]
    public void A_toggle_flips_on_a_click_shows_its_graphic_while_on_and_can_be_set_silently()
    {
        var toggle = scene.Add<Toggle>("music", new Rect(0f, 0f, 100f, 100f));
        toggle.SceneObject.AddComponent<Image>();
        var check = scene.Add<Image>("check", new Rect(10f, 10f, 20f, 20f), toggle.Transform);
        check.RaycastTarget = false;
        toggle.Graphic = check;
        var heard = new List<bool>();
        toggle.OnValueChanged.AddListener(heard.Add);
        // Being off already hides the graphic, before the toggle has changed for the first time.
        Assert.Equal(0f, check.CanvasRenderer.Alpha);

        scene.Click(new Vector2(50f, 50f));
        Assert.True(toggle.IsOn);
        Assert.Equal(1f, check.CanvasRenderer.Alpha);

        // The silent setter skips the event but still updates the graphic, so heard keeps just the
        // entry from the click.
        toggle.SetIsOnWithoutNotify(false);
        Assert.False(toggle.IsOn);
        Assert.Equal(0f, check.CanvasRenderer.Alpha);
        Assert.Equal([true], heard);
    }

    [Fact]
    public void An_input_field_focused_by_a_click_takes_typing_and_ends_the_edit_on_enter()
    {
        var (field, label) = Field("nickname", new Rect(100f, 100f, 300f, 60f));
        var values = new List<string>();
        var ends = new List<string>();
        field.OnValueChanged.AddListener(values.Add);
        field.OnEndEdit.AddListener(ends.Add);

        scene.Click(new Vector2(200f, 130f));
        Assert.True(field.IsFocused);
        Assert.Same(field.SceneObject, scene.Events.CurrentSelectedObject);

        // Text that arrives within one step raises one change event with the whole result, not one
        // per character.
        scene.Input.TypeText("Bo<b>b");
        scene.Host.Step();
        scene.Input.PressKey(KeyCode.Backspace);
        scene.Host.Step();
        scene.Input.ReleaseKey(KeyCode.Backspace);
        scene.Input.TypeText("x");
        // Text, Return and more text are queued for the same step and handled in order: the x is
        // added, Return ends the edit, and the rest finds the field no longer editing.
        scene.Input.PressKey(KeyCode.Return);
        scene.Input.TypeText("ignored");
        scene.Host.Step();

        Assert.Equal(["Bo<b>b", "Bo<b>", "Bo<b>x"], values);
        Assert.Equal(["Bo<b>x"], ends);
        Assert.Equal("Bo<b>x", field.Text);
        Assert.False(field.IsFocused);

        // The label shows what was typed, markup characters included.
        Assert.Equal("Bo<b>x", label.DisplayedText);
    }

    [Fact]
    public void Losing_the_selection_ends_the_edit_and_a_limit_caps_the_text()
    {
        var (field, _) = Field("level", new Rect(100f, 100f, 300f, 60f));
        field.CharacterLimit = 3;
        var ends = new List<string>();
        field.OnEndEdit.AddListener(ends.Add);
        // Selecting from code focuses the field just as a click does.
        field.Select();
        Assert.True(field.IsFocused);

        scene.Input.TypeText("12345");
        scene.Host.Step();
        // The limit keeps the first three characters of the burst and drops the rest, instead of
        // refusing the whole input.
        Assert.Equal("123", field.Text);

        // The point lies outside the field with nothing to select under it, so the selection is
        // cleared, and that ends the edit.
        scene.Click(new Vector2(500f, 900f));
        Assert.Equal(["123"], ends);
        Assert.Null(scene.Events.CurrentSelectedObject);
        Assert.False(field.IsFocused);

        // Set from code: the change event runs, the end of edit does not.
        var values = new List<string>();
        // Attached after the typing, so this list holds the changes made from code alone.
        field.OnValueChanged.AddListener(values.Add);
        field.Text = "7";
        field.SetTextWithoutNotify("8");
        Assert.Equal(["7"], values);
        Assert.Equal(["123"], ends);
    }

    [Fact]
    public void A_slider_keeps_its_value_between_the_ends_and_follows_a_press_along_its_track()
    {
        var slider = scene.Add<Slider>("volume", new Rect(100f, 100f, 200f, 40f));
        slider.SceneObject.AddComponent<Image>();
        var fill = UiScene.Box("fill", new Rect(100f, 100f, 200f, 40f), slider.Transform);
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = Vector2.One;
        // With a zero size delta the fill is exactly as large as its anchor span, so moving the
        // anchor is what changes its width.
        fill.SizeDelta = Vector2.Zero;
        slider.FillRect = fill;
        // Set ahead of the values below, since they are clamped against it.
        slider.MaxValue = 10f;
        slider.WholeNumbers = true;
        var heard = new List<float>();
        slider.OnValueChanged.AddListener(heard.Add);

        slider.Value = 12f;
        slider.Value = 3.4f;
        scene.Click(new Vector2(250f, 120f));

        // 12 is clamped to 10 and 3.4 rounds to 3. The press at x = 250 is (250 - 100) / 200 =
        // 0.75 along the track, which gives 7.5 and rounds to 8. Press and release together raise
        // one event.
        Assert.Equal([10f, 3f, 8f], heard);
        // A value of 8 out of 10 puts the anchor at 0.8, and 0.8 * 200 gives the width of 160.
        Assert.Equal(0.8f, fill.AnchorMax.x, 5);
        Assert.Equal(160f, fill.Rect.width, 3);
    }

    [Fact]
    public void A_dropdown_opens_a_list_over_its_canvas_and_a_click_on_an_option_chooses_it()
    {
        var dropdown = scene.Add<Dropdown>("difficulty", new Rect(100f, 800f, 200f, 50f));
        dropdown.SceneObject.AddComponent<Image>();
        var caption = scene.Add<Text>("caption", new Rect(100f, 800f, 200f, 50f), dropdown.Transform);
        caption.RaycastTarget = false;
        dropdown.CaptionText = caption;
        dropdown.Options = [new("Easy"), new("Normal"), new("Hard")];
        var heard = new List<int>();
        dropdown.OnValueChanged.AddListener(heard.Add);
        Assert.Equal("Easy", caption.Content);

        scene.Click(new Vector2(200f, 825f));
        Assert.True(dropdown.IsExpanded);

        // The rows hang from the control's lower edge, 50 units each: "Hard" is the third.
        scene.Click(new Vector2(200f, 800f - 125f));
        Assert.False(dropdown.IsExpanded);
        // The click was 125 units below the edge, within the third row's span of 100 to 150, and
        // options are counted from 0.
        Assert.Equal(2, dropdown.Value);
        Assert.Equal("Hard", caption.Content);

        scene.Click(new Vector2(200f, 825f));
        // A click away from the list closes it without choosing. The silent setter adds no event
        // either, so heard still holds the one choice.
        scene.Click(new Vector2(500f, 100f));
        Assert.False(dropdown.IsExpanded);
        dropdown.SetValueWithoutNotify(0);
        Assert.Equal([2], heard);
    }

    [Fact]
    public void A_selected_control_shows_its_tint_until_deselected_and_keeps_a_colour_the_game_set_meanwhile()
    {
        var clicks = new List<string>();
        var play = scene.Button("play", new Rect(100f, 100f, 80f, 80f), clicks);
        var quit = scene.Button("quit", new Rect(300f, 100f, 80f, 80f), clicks);
        var playImage = play.SceneObject.GetComponent<Image>()!;
        var quitImage = quit.SceneObject.GetComponent<Image>()!;
        playImage.Color = new Color(1f, 0.5f, 0f, 1f);

        play.Select();
        // The tint is multiplied into the image's colour and does not replace it.
        Assert.Equal(new Color(1f, 0.5f, 0f, 1f) * play.SelectedTint, playImage.Color);

        quit.Select();
        // Selecting another control deselects this one, which brings back the colour it had before
        // the tint.
        Assert.Equal(new Color(1f, 0.5f, 0f, 1f), playImage.Color);
        Assert.Equal(Color.White * quit.SelectedTint, quitImage.Color);

        // A colour set while selected is the game's own: deselecting leaves it.
        quitImage.Color = Color.Red;
        play.Select();
        Assert.Equal(Color.Red, quitImage.Color);
    }

    [Fact]
    public void Automatic_navigation_finds_the_nearest_control_ahead_and_the_list_holds_the_enabled_ones()
    {
        var clicks = new List<string>();
        var grid = new Button[3, 3];
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                // Screen y grows upwards, so row 0 is the top row at y = 700 and row 2 the bottom
                // one at y = 460.
                grid[row, column] = scene.Button($"b{row}{column}", new Rect(100f + (column * 120f), 700f - (row * 120f), 80f, 80f), clicks);
            }
        }

        var centre = grid[1, 1];
        Assert.Same(grid[0, 1], centre.FindSelectableOnUp());
        Assert.Same(grid[2, 1], centre.FindSelectableOnDown());
        Assert.Same(grid[1, 0], centre.FindSelectableOnLeft());
        Assert.Same(grid[1, 2], centre.FindSelectableOnRight());
        Assert.Null(grid[0, 2].FindSelectableOnRight());

        // Controls that take no input are passed over and disabled ones leave the list.
        grid[1, 2].Interactable = false;
        // With the direct neighbour passed over, b02 and b22 are equally far from the centre on
        // the right side; the upper one is expected.
        Assert.Same(grid[0, 2], centre.FindSelectableOnRight());
        grid[0, 0].Enabled = false;
        grid[2, 2].SceneObject.SetActive(false);
        // Nine controls less the disabled and the inactive one. The control with Interactable off
        // still counts, since that flag affects navigation and not membership. The list is static,
        // so the count holds only while no other controls are in it.
        Assert.Equal(7, Selectable.AllSelectables.Count);
        Assert.DoesNotContain(grid[0, 0], Selectable.AllSelectables);
    }

    [Fact]
    public void Navigation_passes_over_a_control_covered_by_a_graphic_in_front_but_not_by_its_own_parts_or_its_parent()
    {
        var clicks = new List<string>();
        var panel = scene.Add<Image>("panel", new Rect(0f, 0f, 576f, 1024f));
        var top = scene.Button("top", new Rect(100f, 700f, 80f, 80f), clicks, panel.Transform);
        var below = scene.Button("below", new Rect(100f, 500f, 80f, 80f), clicks, panel.Transform);
        // Covers its button completely but is a part of it, and the panel lies behind both, so
        // neither hides the button from navigation.
        scene.Add<Image>("face", new Rect(100f, 500f, 80f, 80f), below.Transform);
        Assert.Same(below, top.FindSelectableOnDown());

        // A later sibling of the panel is drawn over it and takes the pointer there, as a popup's dark panel does.
        var cover = scene.Add<Image>("cover", new Rect(50f, 450f, 200f, 200f));
        // The cover spans y 450 to 650, so it hides the lower button and ends short of the upper
        // one, which starts at 700.
        Assert.Null(top.FindSelectableOnDown());
        // Being covered rules a control out as a destination, not as a starting point.
        Assert.Same(top, below.FindSelectableOnUp());
        cover.RaycastTarget = false;
        Assert.Same(below, top.FindSelectableOnDown());
    }

    /// <summary>
    /// Builds a field whose label fills the same rect. The label takes no raycasts, which leaves
    /// the field's own Image as the target for clicks.
    /// </summary>
    private (InputField Field, Text Label) Field(string name, Rect screen)
    {
        var field = scene.Add<InputField>(name, screen);
        field.SceneObject.AddComponent<Image>();
        var label = scene.Add<Text>("Text", screen, field.Transform);
        label.RaycastTarget = false;
        field.TextComponent = label;
        return (field, label);
    }
}
