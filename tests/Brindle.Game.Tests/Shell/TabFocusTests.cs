/*
 * Checks keyboard focus in the exit popup of a running level, with pointer and key input fed
 * through the host's InputSource. The test reaches the popup through the settings popup, selects a
 * button by pressing it and sliding off, and then moves the selection with Tab and Shift+Tab.
 * AssertFocus compares the event system's selected object and the tint of both buttons. Input is
 * seen when the host steps, so every press, move and release is followed by a step.
 */
using Brindle.Engine.Core;
using Brindle.Engine.Platform;
using Brindle.Engine.Rendering;
using Brindle.Engine.UI;
using Brindle.Shell;

namespace Brindle.Game.Tests.Shell;

/// <summary>Keyboard focus in the level scene's popups: a press slid off a button selects it, Tab moves on.</summary>
public sealed class TabFocusTests
{
    [Fact]
    public void Tab_and_shift_tab_move_the_tinted_focus_between_the_exit_popups_buttons_and_never_behind_the_popup()
    {
        using var level = new LevelHost(2);
        level.WaitForStart();
        level.Back();
        level.Host.AdvanceSeconds(1f);
        var settings = level.Top<InGameSettingsPopup>();
        Assert.NotNull(settings);
        level.Click(ScreenCentre(settings.Transform.Find("Frame/ExitButton")!));
        level.Host.AdvanceSeconds(1f);
        var exit = level.Top<ExitGamePopup>();
        Assert.NotNull(exit);

        var resume = exit.Transform.Find("Frame/ResumeButton")!.SceneObject.GetComponent<Image>()!;
        var leave = exit.Transform.Find("Frame/ExitButton")!.SceneObject.GetComponent<Image>()!;
        // The untinted colours are taken before anything is selected, because the focus tint
        // changes Image.Color itself.
        var resumeColour = resume.Color;
        var leaveColour = leave.Color;

        // Pressed, slid off and let go: selected and tinted, not clicked.
        var input = level.Host.InputSource;
        input.MovePointer(ScreenCentre(resume.Transform));
        level.Host.Step();
        input.PressButton();
        level.Host.Step(2);
        // Letting go 300 pixels below the button keeps the selection but is no click. The exit
        // popup staying on top is the proof, as a click on Resume would act on it.
        input.MovePointer(ScreenCentre(resume.Transform) + new Vector2(0f, -300f));
        level.Host.Step(2);
        input.ReleaseButton();
        level.Host.Step(3);
        Assert.Same(exit, level.Top<ExitGamePopup>());
        AssertFocus(resume, leave, resumeColour, leaveColour);

        PressTab(level, shift: false);
        AssertFocus(leave, resume, leaveColour, resumeColour);
        PressTab(level, shift: true);
        AssertFocus(resume, leave, resumeColour, leaveColour);

        // The controls behind the dark panel (the HUD's settings and booster buttons) are out of reach.
        for (var i = 0; i < 6; i++)
        {
            // Shift is held on the third and sixth press, so the walk goes forward twice and back
            // once, two times over, and would leave the popup if focus could.
            PressTab(level, shift: i % 3 == 2);
            var selected = EventSystem.Current!.CurrentSelectedObject;
            Assert.NotNull(selected);
            Assert.True(selected.Transform.IsChildOf(exit.Transform), selected.Name);
        }

        Assert.Same(exit, level.Top<ExitGamePopup>());
        Assert.Empty(level.Errors);
    }

    private static void AssertFocus(Image focused, Image other, Color focusedColour, Color otherColour)
    {
        Assert.Same(focused.SceneObject, EventSystem.Current!.CurrentSelectedObject);
        var selectable = focused.SceneObject.GetComponent<Selectable>()!;
        Assert.Equal(focusedColour * selectable.SelectedTint, focused.Color);
        // Without this, a tint of plain white would pass the line above although nothing changed
        // on screen.
        Assert.NotEqual(focusedColour, focused.Color);
        Assert.Equal(otherColour, other.Color);
    }

    /// <summary>
    /// Shift goes down before Tab so that the same step sees both keys. Its release runs in the
    /// unshifted case too, and the three extra steps let the tint settle.
    /// </summary>
    private static void PressTab(LevelHost level, bool shift)
    {
        var input = level.Host.InputSource;
        if (shift)
        {
            input.PressKey(KeyCode.LeftShift);
        }

        input.PressKey(KeyCode.Tab);
        level.Host.Step();
        input.ReleaseKey(KeyCode.Tab);
        input.ReleaseKey(KeyCode.LeftShift);
        level.Host.Step(3);
    }

    private static Vector2 ScreenCentre(Transform transform)
    {
        // Uses the centre of the rectangle and not the transform's position, which is the pivot
        // and may lie off centre.
        var rt = (RectTransform)transform;
        var point = Camera.Main!.WorldToScreenPoint(rt.TransformPoint(rt.Rect.Center));
        return new Vector2(point.x, point.y);
    }
}
