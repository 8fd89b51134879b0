using System.Numerics;
using TripleHeap.Engine;

namespace TripleHeap.Game;

/// <summary>Turns its object about its own up axis while a drag that began on it goes on.</summary>
public class CamRotate : MonoBehaviour, IPointerDownHandler, IPointerUpHandler
{
    public bool roate;

    /// <summary>Degrees per second per unit of horizontal pointer travel.</summary>
    public float RoatedSpeed = 1000f;

    protected override void Start() => roate = false;

    public void OnPointerDown(PointerEventData eventData)
    {
        roate = true;
        Log.Info("collider");
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        roate = false;
        Log.Info("Out of collider");
    }

    protected override void Update()
    {
        if (Input.GetMouseButton(0) && roate)
            Transform.Rotate(new Vector3(0f, Input.GetAxis("Mouse X") * RoatedSpeed * Time.DeltaTime, 0f), Space.Self);
    }
}
