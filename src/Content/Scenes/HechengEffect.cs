using TripleHeap.Engine;

namespace TripleHeap.Content.Scenes;

/// <summary>The merge effect template "Fx/hecheng": a sparkle burst that plays each time it is shown.</summary>
public static class HechengEffect
{
    public static GameObject Build()
    {
        var template = GameObject.CreateTemplate("hecheng");
        template.AddComponent<SparkleBurst>();
        return template;
    }
}
