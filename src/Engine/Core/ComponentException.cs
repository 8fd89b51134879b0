namespace TripleHeap.Engine;

/// <summary>An exception thrown by a component's hook, with the component that threw it.</summary>
public sealed class ComponentException(MonoBehaviour component, Exception inner)
    : Exception($"{inner.GetType().Name} in {component.GetType().Name} on \"{SafeName(component)}\": {inner.Message}", inner)
{
    public MonoBehaviour Component { get; } = component;

    private static string SafeName(MonoBehaviour c)
    {
        try
        {
            return c.Name;
        }
        catch (InvalidOperationException)
        {
            return "?";
        }
    }
}
