using System.Numerics;

namespace TripleHeap.Engine;

public enum AudioRequestKind
{
    Play,
    Stop,
    OneShot,
    StopAll,
}

/// <summary>One call made of the silent back end, kept so that tests can see what would have been heard.</summary>
public sealed record AudioRequest(AudioRequestKind Kind, AudioClip? Clip, bool Loop, float Volume, Vector3 Position);
