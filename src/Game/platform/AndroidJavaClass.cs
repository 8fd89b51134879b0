using TripleHeap.Engine;

namespace TripleHeap.Game;

/// <summary>A handle to a host class, made through the engine's host-class registry; calls its static methods by name.</summary>
public sealed class AndroidJavaClass
{
    public AndroidJavaClass(string className)
    {
        if (!HostClasses.IsRegistered(className))
            throw new HostCallException($"host class \"{className}\" is not registered");
        ClassName = className;
    }

    public string ClassName { get; }

    public string? CallStatic(string methodName, params string[] args) => HostClasses.CallStatic(ClassName, methodName, args);

    public override string ToString() => "AndroidJavaClass(" + ClassName + ")";
}
