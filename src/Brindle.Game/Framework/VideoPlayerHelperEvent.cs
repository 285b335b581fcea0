using Brindle.Engine.Core;
using Brindle.Engine.Rendering;

namespace Brindle.Framework;

/// <summary>An engine event carrying the video player it is about.</summary>
public sealed class VideoPlayerHelperEvent : EngineEvent<VideoPlayer>
{
}
