namespace Raceforms.Platform.Core;

/// <summary>An asynchronous scene load; the caller polls <see cref="IsDone"/> once a frame.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(int buildIndex, int framesLeft)
    {
        BuildIndex = buildIndex;
        FramesLeft = framesLeft;
    }

    public int BuildIndex { get; }

    public bool IsDone { get; internal set; }

    /// <summary>0 while waiting, 1 when done.</summary>
    public float Progress => IsDone ? 1f : 0f;

    /// <summary>The scene once loaded.</summary>
    public Scene? Scene { get; internal set; }

    internal int FramesLeft { get; set; }
}
