/*
 * Gives tests a component whose hooks all go through Note into one shared list, so that calls on
 * different objects can be compared as a single sequence, with optional callbacks that let a test
 * act in the middle of an update or an activation.
 */
using TripleHeap.Engine;

namespace TripleHeap.Engine.Tests.Scene;

/// <summary>Writes every lifecycle call into a shared journal as "name:Hook".</summary>
public class Recorder : MonoBehaviour
{
    [ThreadStatic]
    private static List<string>? sink;

    /// <summary>The journal new recorders write to (set by the test before it creates them).</summary>
    public static List<string>? Sink
    {
        get => sink;
        set => sink = value;
    }

    /// <summary>
    /// Read once at construction: a later change of Sink does not redirect this recorder, and
    /// without a sink it writes to a list of its own.
    /// </summary>
    public List<string> Journal = Sink ?? [];
    public string Label = "";
    public Action<Recorder>? OnUpdate;

    private void Note(string hook) => Journal.Add($"{(Label.Length > 0 ? Label : Name)}:{hook}");

    protected override void Awake() => Note("Awake");

    public Action<Recorder>? OnEnabled;

    protected override void OnEnable()
    {
        // Noted before the callback, so that whatever the callback sets off is journalled after
        // this entry.
        Note("OnEnable");
        OnEnabled?.Invoke(this);
    }

    protected override void Start() => Note("Start");

    protected override void Update()
    {
        Note("Update");
        OnUpdate?.Invoke(this);
    }

    protected override void OnDisable() => Note("OnDisable");

    protected override void OnDestroy() => Note("OnDestroy");

    protected override void OnApplicationFocus(bool hasFocus) => Note($"OnApplicationFocus({hasFocus})");

    protected override void OnApplicationPause(bool pauseStatus) => Note($"OnApplicationPause({pauseStatus})");
}
