using System.Collections;
using System.Diagnostics;
using System.Globalization;
using Brindle.Data;
using Brindle.Engine.Audio;
using Brindle.Engine.Core;
using Brindle.Engine.Platform;
using Brindle.Engine.Rendering;
using Brindle.Engine.Resources;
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

    /// <summary>Milliseconds of each held frame spent reading the next scene's resources.</summary>
    public const double PreloadBudgetMs = 6.0;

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
            StartRoutine(PreloadAsync(scene));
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

    /// <summary>
    /// Reads what the next scene loads while it is built (its pictures, sounds and the board's
    /// piece and effect templates) a few milliseconds per frame during the hold, so the switch
    /// finds them cached instead of reading them all in its one frame. Whatever is left when the
    /// scene switches is read by the scene itself, as without this. A loading-picture change reads
    /// ahead the same way while its picture fades in.
    /// </summary>
    public static IEnumerator PreloadAsync(string sceneName)
    {
        var watch = Stopwatch.StartNew();
        foreach (var load in Preloads(sceneName))
        {
            if (watch.Elapsed.TotalMilliseconds >= PreloadBudgetMs)
            {
                yield return null;
                watch.Restart();
            }

            try
            {
                load();
            }
            catch (Exception e)
            {
                // The scene reads it again and reports it there.
                Log.Warning("The title could not read ahead for " + sceneName + ": " + e.Message);
            }
        }
    }

    // The folders the two scenes read as they are built, with the kinds they read them as.
    private static IEnumerable<Action> Preloads(string sceneName)
    {
        var root = EngineHost.Current.Resources.Root;
        foreach (var path in Files(root, "Shell", ".png"))
        {
            yield return () => Assets.Load<Texture2D>(path);
        }

        foreach (var path in Files(root, "Goal", ".png"))
        {
            yield return () => Assets.Load<Sprite>(path);
        }

        foreach (var path in Files(root, "Sounds", ".wav", ".ogg"))
        {
            yield return () => Assets.Load<AudioClip>(path);
        }

        if (sceneName != LevelSceneName)
        {
            yield break;
        }

        yield return () => Assets.Load<Texture2D>("Board/BoardAtlas");
        yield return () => Assets.Load<TextAsset>("Board/BoardAtlas");
        foreach (var path in Files(root, "Tutorials/Art", ".png"))
        {
            yield return () => Assets.Load<Sprite>(path);
        }

        foreach (var folder in new[] { "Board", "Board/Pieces", "Board/Pieces/Candy", "Board/Pieces/Special", "Board/Pieces/Collectable", "Board/Pieces/Element", "Board/Pieces/Block", "Board/Fx" })
        {
            yield return () => Assets.LoadAll<SceneObject>(folder);
        }
    }

    // The resource paths of the files directly in a folder of the assets, by name order.
    private static IEnumerable<string> Files(string? root, string folder, params string[] extensions)
    {
        var directory = root is null ? null : Path.Combine(root, folder);
        if (directory is null || !Directory.Exists(directory))
        {
            return [];
        }

        return Directory.EnumerateFiles(directory)
            .Where(f => extensions.Contains(Path.GetExtension(f), StringComparer.OrdinalIgnoreCase))
            .Select(f => folder + "/" + Path.GetFileNameWithoutExtension(f))
            .Order(StringComparer.Ordinal)
            .ToList();
    }

    private void SetText(string text)
    {
        if (loadingText)
        {
            loadingText!.Content = text;
        }
    }
}
