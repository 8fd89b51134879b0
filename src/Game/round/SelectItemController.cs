using System.Numerics;
using TripleHeap.Engine;

namespace TripleHeap.Game;

/// <summary>
/// The mover of one item in the bar. The bar keeps no list of its own: each mover reads its place from the child list of
/// <see cref="GameMgr.Pos"/> every frame, flies to its cell, and gathers and merges its group of three.
/// </summary>
public class SelectItemController : MonoBehaviour
{
    public const int count = 3;

    /// <summary>0 moving to its cell, 1 resting in its cell, 2 gathering to the middle item, 3 gathered.</summary>
    public int type;
    public GameMgr? gameMgr;
    public GameObject? eff;
    public Transform? startTransform;
    public Transform? endTransform;
    public Transform? targetTransform;
    public float waitTime;
    public bool removeing;
    public bool canPlayMoveSound = true;
    public float gravityScale = 100f;

    private const float CellSpeed = 10000f;
    private const float GatherSpeed = 1000f;
    private const float ArrivalTolerance = 2f;
    private const float MergeWait = 0.1f;
    private const float CelebrationSeconds = 4f;

    protected override void OnEnable()
    {
        gameMgr = GameMgr.Instance;
        type = 0;
        removeing = false;
        targetTransform = Transform.Parent == gameMgr.Pos ? AnchorOf(Transform.GetSiblingIndex()) : null;
        canPlayMoveSound = true;
    }

    protected override void Update()
    {
        var mgr = gameMgr!;
        if (Transform.Parent != mgr.Pos)
        {
            // Parked with the bar at the end of a round and taken again for the heap: nothing to move.
            Enabled = false;
            return;
        }
        switch (type)
        {
            case 0:
                StepMoving();
                break;
            case 1:
                StepResting();
                break;
            case 2:
                StepGathering();
                break;
            case 3:
                StepGathered(mgr);
                break;
        }
        if (Transform.Parent != mgr.Pos)
        {
            Enabled = false;
            return;
        }
        TranslateScale();
        TranslateRotation();
    }

    protected override void FixedUpdate()
    {
        var body = GetComponent<Rigidbody>();
        body?.AddForce(Physics.Gravity * gravityScale);
    }

    private void StepMoving()
    {
        if (!IsMoveToTargetPos())
        {
            MoveToTargetPos();
            return;
        }
        if (canPlayMoveSound)
        {
            canPlayMoveSound = false;
            var data = DataMgr.Instance.GetItemDataByName(GameObject.Name);
            if (data?.sound != null)
                AudioMgr.instance.PlayItemAudioByName(data.sound);
        }
        type = 1;
    }

    private void StepResting()
    {
        GetStartAndEndIndex(out var start, out var end);
        var bar = gameMgr!.Pos!;
        if (end - start == 2)
        {
            var ready = 0;
            for (var i = start; i <= end; i++)
            {
                var state = MoverOf(bar.GetChild(i))?.type ?? -1;
                if (state is 1 or 2)
                    ready++;
            }
            if (ready != count)
                return;
            startTransform = bar.GetChild(start);
            endTransform = bar.GetChild(end);
            targetTransform = bar.GetChild((start + end) / 2);
            type = 2;
            return;
        }
        targetTransform = AnchorOf(Transform.GetSiblingIndex());
        if (!IsMoveToTargetPos())
            type = 0;
    }

    private void StepGathering()
    {
        if (GroupBroken())
            return;
        if (!IsInState(startTransform, 2) && !IsInState(endTransform, 2) && !IsInState(targetTransform, 2))
            return;
        if (targetTransform == Transform || IsMoveToTargetPos())
            type = 3;
        else
            MoveToTargetPos();
    }

    private void StepGathered(GameMgr mgr)
    {
        if (GroupBroken())
            return;
        if (removeing || targetTransform != Transform)
            return;
        if (!IsInState(startTransform, 3) || !IsInState(endTransform, 3) || !IsInState(targetTransform, 3))
            return;
        waitTime += Time.DeltaTime;
        var here = Transform.LocalPosition;
        var allHere = startTransform!.LocalPosition == here && endTransform!.LocalPosition == here;
        if (!allHere && waitTime <= MergeWait)
            return;

        eff = FindChild(mgr.EffRoot, GameObject.Name)?.GameObject;
        if (eff != null)
        {
            FindChild(mgr.EffRoot, "ImageBg")?.GameObject.SetActive(true);
            mgr.effBgShowTime += CelebrationSeconds;
            eff.SetActive(true);
        }
        AudioMgr.instance.PlayAudioByName(SoundNameEnum.Hechengxiaochu);
        mgr.CreatRemoveEff(here);
        MergePop.Show(mgr, GameObject);
        var first = startTransform!.GameObject;
        var last = endTransform!.GameObject;
        Remove(GameObject);
        Remove(first);
        Remove(last);
    }

    /// <summary>
    /// A prop can take part of a gathering group out of the bar; the rest would wait for it for ever (or fly after it), so the
    /// group dissolves and its items go back to their cells.
    /// </summary>
    private bool GroupBroken()
    {
        var bar = gameMgr!.Pos;
        if (startTransform?.Parent == bar && endTransform?.Parent == bar && targetTransform?.Parent == bar)
            return false;
        type = 0;
        targetTransform = AnchorOf(Transform.GetSiblingIndex());
        return true;
    }

    /// <summary>The run of this item's kind around it, cut into groups of three from its left end; the group holding this item.</summary>
    public void GetStartAndEndIndex(out int start, out int end)
    {
        var bar = gameMgr!.Pos!;
        var name = GameObject.Name;
        var sib = Transform.GetSiblingIndex();
        start = sib;
        end = sib;
        for (var i = sib; i >= GameMgr.Cell_Count && bar.GetChild(i).GameObject.Name == name; i--)
            start = i;
        for (var i = sib; i < bar.ChildCount && bar.GetChild(i).GameObject.Name == name; i++)
            end = i;
        var runEnd = end;
        var groupStart = start + ((sib - start) / count * count);
        start = groupStart;
        end = Math.Min(runEnd, groupStart + count - 1);
    }

    public bool IsMoveToTargetPos()
    {
        var target = targetTransform!.LocalPosition;
        var own = Transform.LocalPosition;
        var dx = target.X - own.X;
        var dy = target.Y - own.Y;
        return dx > -ArrivalTolerance && dx < ArrivalTolerance && dy > -ArrivalTolerance && dy < ArrivalTolerance;
    }

    public void MoveToTargetPos()
    {
        var speed = type == 2 ? GatherSpeed : CellSpeed;
        var own = Transform.LocalPosition;
        var toTarget = targetTransform!.LocalPosition - own;
        var distance = toTarget.Length();
        var step = speed * Time.DeltaTime;
        Transform.LocalPosition = distance <= step ? targetTransform.LocalPosition : own + (toTarget * (step / distance));
    }

    /// <summary>Takes one merged item out of play; called on the middle item's mover for each of the three.</summary>
    public void Remove(GameObject item)
    {
        var mgr = gameMgr!;
        removeing = true;
        waitTime = 0f;
        mgr.AddToPool(item, mgr.ItemHideRoot!.Transform);
        mgr.curLevelRemoveCount += 1;
        var mover = item.GetComponent<SelectItemController>();
        if (mover != null)
            mover.Enabled = false;
    }

    /// <summary>Eases the item to the bar size of its kind, one tenth of its recorded size per frame.</summary>
    public void TranslateScale()
    {
        var mgr = gameMgr!;
        var data = DataMgr.Instance.GetItemDataByName(GameObject.Name);
        if (data == null || !mgr.itmeScale.TryGetValue(data.id, out var recorded))
            return;
        var baseSize = recorded.X;
        var factor = data.scaleType switch
        {
            0 => 1.2f,
            1 => 1f,
            _ => 0.4f,
        };
        var limit = baseSize * factor;
        // The step is a tenth of the recorded size: the same 10 units for a model recorded at 100, and still sound for one at 1.
        var step = new Vector3(baseSize * 0.1f);
        // A hair of slack keeps 1.2 and 0.4, inexact in floats, from costing one step too many.
        var slack = baseSize * 1e-4f;
        var scale = Transform.LocalScale;
        if (factor < 1f && scale.X > limit + slack)
            Transform.LocalScale = scale - step;
        else if (factor > 1f && scale.X < limit - slack)
            Transform.LocalScale = scale + step;
    }

    /// <summary>Halves the remaining turn toward the recorded rotation of the kind every frame.</summary>
    public void TranslateRotation()
    {
        var data = DataMgr.Instance.GetItemDataByName(GameObject.Name);
        if (data == null || !gameMgr!.itmeQuaternion.TryGetValue(data.id, out var recorded))
            return;
        var current = Transform.LocalRotation;
        if (SameParts(current, recorded) || SameParts(current, -recorded))
            return;
        Transform.LocalRotation = Quaternion.Normalize(Quaternion.Lerp(current, recorded, 0.5f));
    }

    // q and -q are one rotation; the halving may converge on either.
    private static bool SameParts(Quaternion a, Quaternion b) => a.X == b.X && a.Y == b.Y && a.Z == b.Z;

    private Transform AnchorOf(int childIndex) => gameMgr!.Pos!.GetChild(childIndex % GameMgr.Cell_Count);

    private static SelectItemController? MoverOf(Transform? item) => item?.GameObject.GetComponent<SelectItemController>();

    private static bool IsInState(Transform? item, int state) => MoverOf(item)?.type == state;

    internal static Transform? FindChild(Transform? parent, string name)
    {
        if (parent == null)
            return null;
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.GameObject.Name == name)
                return child;
        }
        return null;
    }
}
