namespace Brindle.Engine.Core;

/// <summary>Work that finishes in a later frame; a routine that yields it resumes in the first frame it is done.</summary>
public interface IAsyncOperation
{
    /// <summary>True once the work has finished.</summary>
    bool IsDone { get; }

    /// <summary>Progress from 0 to 1.</summary>
    float Progress { get; }
}
