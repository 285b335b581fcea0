namespace Brindle.Engine.Core;

/// <summary>
/// Implemented by a type that must fix up its own state around storing and restoring.
/// The scene, template and data loaders call <see cref="OnBeforeSerialize"/> before they read a
/// value's fields to store them, and <see cref="OnAfterDeserialize"/> after they have filled them.
/// </summary>
public interface ISerializationCallbacks
{
    /// <summary>Called before the fields are read for storing.</summary>
    void OnBeforeSerialize();

    /// <summary>Called after the fields have been filled from stored data.</summary>
    void OnAfterDeserialize();
}
