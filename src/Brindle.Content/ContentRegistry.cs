using Brindle.Content.Scenes;
using Brindle.Engine.Core;

namespace Brindle.Content;

/// <summary>Registers the game's scenes and templates with a host.</summary>
public static class ContentRegistry
{
    /// <summary>The scene the game starts with.</summary>
    public const string FirstScene = TitleScene.Name;

    /// <summary>Registers everything the content holds.</summary>
    public static void Register(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Scenes.Register(TitleScene.Name, TitleScene.Build);
    }
}
