using Brindle.Content.Shell;
using Brindle.Engine.Core;
using Brindle.Engine.Resources;
using Brindle.Engine.UI;
using Brindle.Server;

namespace Brindle.Content.Scenes;

/// <summary>
/// The account pieces the home and level-map scenes carry: the re-login object, the analytics
/// start-up object, and the profile picture in the home's avatar frame and in the settings' login
/// panel. Each picture shows the default avatar until a social picture arrives.
/// </summary>
internal static class AccountSceneParts
{
    public const string ArtPath = "Shell/Profile/";

    /// <summary>The object with the scene's <see cref="Relogin"/>.</summary>
    public static Relogin AddRelogin() => new SceneObject("Relogin").AddComponent<Relogin>();

    /// <summary>The home's pieces: re-login, analytics start-up, the avatar frame under the top bars and the login panel's picture.</summary>
    public static void AddToHome(Transform root, SceneObject? settingsPopup)
    {
        AddRelogin();
        new SceneObject("FirebaseInitializer").AddComponent<FirebaseInitializer>();

        // Between the coin and lives bars, above the offline badge.
        var frame = Ui.At("AvatarFrame", root, new Vector2(0.5f, 1f), new Vector2(0f, -95f), new Vector2(140f, 140f));
        Avatar(frame, 14f);
        Ui.Picture(Ui.Fill("Frame", frame), Art("AvatarFrame"), Color.White);

        if (settingsPopup?.GetComponentInChildren<LoginPanel>(includeInactive: true) is { } panel)
        {
            var slot = Ui.At("AvatarFrame", panel.Transform, new Vector2(0f, 1f), new Vector2(75f, -82f), new Vector2(110f, 110f));
            Avatar(slot, 10f);
            Ui.Picture(Ui.Fill("Frame", slot), Art("AvatarFrame"), Color.White);
        }
    }

    private static void Avatar(RectTransform frame, float inset)
    {
        var picture = Ui.Fill("ProfileImage", frame, inset);
        Ui.Picture(picture, Art("DefaultAvatar"), Color.White);
        picture.SceneObject.AddComponent<ProfileImage>();
    }

    private static Brindle.Engine.Rendering.Sprite? Art(string name) => Assets.Load<Brindle.Engine.Rendering.Sprite>(ArtPath + name);
}
