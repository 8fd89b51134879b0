using System.Numerics;

namespace TripleHeap.Engine.Desktop;

/// <summary>Draws the 3D models of a live subtree where they are, through a given view-projection (row-vector form).</summary>
internal interface IObjectDrawer
{
    void DrawUnder(GameObject root, in Matrix4x4 viewProjection, Vector3 eye, float alpha);
}
