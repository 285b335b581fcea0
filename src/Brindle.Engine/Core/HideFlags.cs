namespace Brindle.Engine.Core;

/// <summary>Flags that keep an object out of saving and editing, with the usual engine values.</summary>
[Flags]
public enum HideFlags
{
    /// <summary>A normal object.</summary>
    None = 0,

    /// <summary>Not shown in a hierarchy view.</summary>
    HideInHierarchy = 1,

    /// <summary>Not shown in an inspector.</summary>
    HideInInspector = 2,

    /// <summary>Not saved with a scene in the editor.</summary>
    DontSaveInEditor = 4,

    /// <summary>Not editable.</summary>
    NotEditable = 8,

    /// <summary>Not saved in a build.</summary>
    DontSaveInBuild = 16,

    /// <summary>Not unloaded by an unused-asset sweep.</summary>
    DontUnloadUnusedAsset = 32,

    /// <summary>Never saved (52).</summary>
    DontSave = DontSaveInEditor | DontSaveInBuild | DontUnloadUnusedAsset,

    /// <summary>Hidden and never saved (61).</summary>
    HideAndDontSave = HideInHierarchy | DontSave | NotEditable,
}
