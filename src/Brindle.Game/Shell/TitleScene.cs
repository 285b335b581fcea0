using System.Collections;
using System.Globalization;
using Brindle.Data;
using Brindle.Engine.Core;
using Brindle.Engine.Platform;
using Brindle.Engine.UI;
using Brindle.Framework;

namespace Brindle.Shell;

/// <summary>
/// The first scene: an animated "Loading" label while it picks the next scene (level 1 for a
/// player who has not won it yet, the home scene otherwise) and loads it, held back for at least
/// a second. It is not a scene base: no popups, no back key, no managers.
/// </summary>
public class TitleScene : Behaviour
{
    /// <summary>The scene a new player goes to.</summary>
    public const string LevelSceneName = "GameScene";

    /// <summary>The scene everybody else goes to.</summary>
    public const string HomeSceneName = "HomeScene";

    /// <summary>How long the title shows at least (scaled seconds).</summary>
    public const float HoldSeconds = 1f;

    /// <summary>The label whose dots cycle.</summary>
    public Text? loadingText;

    /// <summary>The load in progress, once started.</summary>
    public SceneLoadOperation? operation { get; private set; }

    /// <summary>The scene chosen on the frame after start; null before.</summary>
    public string? chosenScene { get; private set; }

    /// <summary>The scene for a saved "next_level": 0 (absent) or 1 plays level 1, anything else goes home.</summary>
    public static string ChooseScene(int nextLevel) => nextLevel is 0 or 1 ? LevelSceneName : HomeSceneName;

    protected override void OnStart()
    {
        var now = EngineHost.Current.TryGetService<PlatformServices>()?.Clock.UtcNow ?? DateTime.UtcNow;
        zy.trace(now.ToString("O", CultureInfo.InvariantCulture));
        StartRoutine(AnimateLoadingText());
        this.NextFrame(() =>
        {
            var scene = ChooseScene(ZyPrefs.GetInt("next_level"));
            if (scene == LevelSceneName)
            {
                RodiviDorerManager.startLastSelectedLevel = 1;
            }

            chosenScene = scene;
            StartRoutine(LoadSceneAsync(scene));
        });
    }

    /// <summary>100 cycles of "Loading..", "Loading...", "Loading." a quarter second each; then it stays "Loading.".</summary>
    public IEnumerator AnimateLoadingText()
    {
        for (var cycle = 0; cycle < 100; cycle++)
        {
            SetText("Loading..");
            yield return new WaitSeconds(0.25f);
            SetText("Loading...");
            yield return new WaitSeconds(0.25f);
            SetText("Loading.");
            yield return new WaitSeconds(0.25f);
        }
    }

    /// <summary>Loads the scene with its activation held, waits a second, then lets it switch once it is ready.</summary>
    public IEnumerator LoadSceneAsync(string sceneName)
    {
        var load = Scenes.LoadAsync(sceneName);
        load.AllowSceneActivation = false;
        operation = load;
        yield return new WaitSeconds(HoldSeconds);
        while (true)
        {
            if (load.IsDone)
            {
                yield return null;
                yield break;
            }

            if (load.Progress >= 0.9f)
            {
                load.AllowSceneActivation = true;
            }

            yield return null;
        }
    }

    private void SetText(string text)
    {
        if (loadingText)
        {
            loadingText!.Content = text;
        }
    }
}
