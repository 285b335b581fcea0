using Brindle.Content;
using Brindle.Content.Shell;
using Brindle.Engine.Core;
using Brindle.Engine.Rendering;
using Brindle.Engine.UI;
using Brindle.Game.Tests.Shell;
using Brindle.Server;
using Brindle.Shell;

namespace Brindle.Game.Tests.Server;

/// <summary>The account popup's drawn buttons: each shows its own picture whole and takes a click on it.</summary>
public sealed class LoginPanelPopupTests
{
    [Fact]
    public void Each_button_shows_its_own_drawn_picture_and_a_click_on_it_reaches_the_button()
    {
        using var shell = new ShellHost(ContentRegistry.HomeScene);
        shell.Host.Step(10);
        var scene = RodiviDorerManager.GetCurrentScene() ?? throw new InvalidOperationException("no scene");
        scene.OpenPopup<AlertPopup>(LoginPanelPopup.Path);
        shell.Host.AdvanceSeconds(1f);
        var panel = scene.currentPopups[^1].GetComponent<LoginPanel>()!;

        (Button? Button, string Picture)[] expected =
        [
            (panel.facebookLoginButton, "SocialLoginButton"),
            (panel.facebookLogoutButton, "LogoutButton"),
            (panel.changeNickNameButton, "ChangeNicknameButton"),
        ];
        foreach (var (button, picture) in expected)
        {
            var image = button!.GetComponent<Image>()!;
            Assert.Equal(picture, image.Sprite!.Name);
            Assert.Equal((ImageType.Simple, Color.White), (image.Type, image.Color));
            Assert.Equal((image.Sprite.Texture!.Width, image.Sprite.Texture.Height), (560, 120));
            Assert.Empty(button.SceneObject.GetComponentsInChildren<Text>());
        }

        // The two shown at once take a click on their middle: the nickname first, as social login
        // greys the panel while it runs; what a click opens over the panel is closed before the next.
        var popup = scene.currentPopups[^1];
        foreach (var button in new[] { panel.changeNickNameButton!, panel.facebookLoginButton! })
        {
            button.SceneObject.SetActive(true);
            var clicks = 0;
            button.OnClick.AddListener(() => clicks++);
            shell.Click(ScreenCentre(button.Transform));
            Assert.True(clicks >= 1, button.SceneObject.Name + " took no click");
            shell.Host.AdvanceSeconds(1f);
            while (scene.currentPopups[^1] != popup)
            {
                scene.currentPopups[^1].GetComponent<AlertPopup>()!.OnCloseButtonPressed();
                shell.Host.AdvanceSeconds(1f);
            }
        }
    }

    private static Vector2 ScreenCentre(Transform transform)
    {
        var rt = (RectTransform)transform;
        var point = Camera.Main!.WorldToScreenPoint(rt.TransformPoint(rt.Rect.Center));
        return new Vector2(point.x, point.y);
    }
}
