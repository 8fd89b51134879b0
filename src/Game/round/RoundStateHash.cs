using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using TripleHeap.Engine;

namespace TripleHeap.Game;

/// <summary>
/// A fingerprint of the round as it stands: every item in the heap, the bar and the spill row (kind, exact pose), the stage,
/// the counters of picks, revivals and props, and the clock. Two runs that played the same give the same text; a single
/// bit of a pose that differs changes it.
/// </summary>
public static class RoundStateHash
{
    /// <summary>The state of the running world's round (all zero when no round was ever opened), as 16 hex digits.</summary>
    public static string Compute()
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var writer = new Writer(hash);
        var mgr = EngineObject.FindObjectOfType<GameMgr>();
        if (mgr != null)
        {
            writer.Ints(mgr.curLevel, mgr.Game_Level2_Item_Count, mgr.cellUseUpRebirthCount, mgr.outOfMinutesRebirthCount,
                mgr.removUseCount, mgr.findUseCount, mgr.mixUseCount, mgr.isPause ? 1 : 0);
            writer.Double(mgr.curLevelRemoveCount);
            writer.Children(mgr.ItemRoot?.Transform, 0);
            writer.Children(mgr.Pos, GameMgr.Cell_Count);
            writer.Children(mgr.PosAdd, 0);
        }
        if (EngineObject.FindObjectOfType<GamePanel>() is { } panel)
            writer.Ints(panel.time, panel.isLevel2Begin ? 1 : 0, panel.isExtraTime ? 1 : 0, panel.creatCount);
        return Convert.ToHexStringLower(hash.GetHashAndReset().AsSpan(0, 8));
    }

    private readonly struct Writer(IncrementalHash hash)
    {
        public void Ints(params ReadOnlySpan<int> values)
        {
            Span<byte> bytes = stackalloc byte[4];
            foreach (var v in values)
            {
                BitConverter.TryWriteBytes(bytes, v);
                hash.AppendData(bytes);
            }
        }

        public void Double(double value) => hash.AppendData(BitConverter.GetBytes(value));

        /// <summary>The children from <paramref name="first"/> on, in order: name, active flag and exact local pose.</summary>
        public void Children(Transform? parent, int first)
        {
            if (parent == null)
            {
                Ints(-1);
                return;
            }
            Ints(parent.ChildCount);
            for (var i = first; i < parent.ChildCount; i++)
            {
                var child = parent.GetChild(i);
                hash.AppendData(Encoding.UTF8.GetBytes(child.GameObject.Name));
                Ints(child.GameObject.ActiveSelf ? 1 : 0);
                Vector(child.LocalPosition);
                var r = child.LocalRotation;
                Floats(r.X, r.Y, r.Z, r.W);
            }
        }

        private void Vector(Vector3 v) => Floats(v.X, v.Y, v.Z);

        private void Floats(params ReadOnlySpan<float> values)
        {
            foreach (var v in values)
                Ints(BitConverter.SingleToInt32Bits(v));
        }
    }
}
