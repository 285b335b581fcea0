using Brindle.Content.Board;
using Brindle.Content.Scenes;
using Brindle.Content.Shell;
using Brindle.Engine.Core;
using Brindle.Framework;
using Brindle.Game.Common;

namespace Brindle.Content;

/// <summary>Registers the game's scenes and templates with a host.</summary>
public static class ContentRegistry
{
    /// <summary>The scene the game starts with.</summary>
    public const string FirstScene = TitleSceneContent.Name;

    /// <summary>The scene that plays a chosen level.</summary>
    public const string GameScene = GameSceneContent.Name;

    /// <summary>The home scene.</summary>
    public const string HomeScene = HomeSceneContent.Name;

    /// <summary>The level map.</summary>
    public const string MapScene = LevelSceneContent.Name;

    /// <summary>Registers everything the content holds, and the game's load hooks in their fixed order.</summary>
    public static void Register(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        FrameworkLoadHooks.Register(host);
        Brindle.Content.Shell.ManagerTemplates.Register(host);
        host.Scenes.Register(TitleSceneContent.Name, TitleSceneContent.Build);
        host.Scenes.Register(HomeSceneContent.Name, HomeSceneContent.Build);
        host.Scenes.Register(LevelSceneContent.Name, LevelSceneContent.Build);
        WorldMapPopupContent.Register(host);
        LoadingImageTemplates.Register(host);
        GameSceneContent.Register(host);
        PieceTemplates.Register(host);
        RandomBoxTemplates.Register(host);
        Brindle.Content.Shell.ShopTemplates.Register(host);
        AdContent.Register(host);
        host.Resources.RegisterAsset("SingleGameConfig", static () => new SingleGameConfig { StartLevel = 1 });
    }
}
