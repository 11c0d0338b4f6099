using Duel.Platform;

namespace Duel.Game.Tests.Duel;

/// <summary>A hash of what a scene shows: every live object's name, active flag and placement bits, and the stored settings of progress.</summary>
public static class StateHash
{
    public static ulong Of(Engine engine)
    {
        var all = new List<SceneObject>();
        engine.CollectObjects(all);
        ulong h = 14695981039346656037UL;
        void Mix(int v) { h ^= (uint)v; h *= 1099511628211UL; }
        void MixFloat(float f) => Mix(BitConverter.SingleToInt32Bits(f));
        foreach (var o in all)
        {
            foreach (char c in o.Name) Mix(c);
            Mix(o.ActiveSelf ? 1 : 0);
            var p = o.Position;
            MixFloat(p.X); MixFloat(p.Y); MixFloat(p.Z);
            var r = o.Rotation;
            MixFloat(r.X); MixFloat(r.Y); MixFloat(r.Z); MixFloat(r.W);
        }
        foreach (var key in new[] { "CURRENTLEVEL", "KOINS", "SCENEX" }) Mix(engine.Settings.GetInt(key));
        MixFloat(engine.Time.GameTime);
        return h;
    }
}
