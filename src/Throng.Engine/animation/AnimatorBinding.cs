/*
 * Links a track to what it drives: a transform, a colourable component or a slot in the animator's
 * float array. Resolve does the lookups at bind time, Read takes the current value as the start of
 * a cross-fade, and Apply writes a sampled or blended value back. Read and Apply use the track's
 * four-float layout, so their results and inputs can go straight through AnimationTrack.Blend.
 */
namespace Throng.Engine.Animation;

using System.Numerics;
using Throng.Engine.Core;
using Throng.Engine.Render;
using Throng.Engine.UI;

/// <summary>One track of one state tied to the object it drives; found once when the animator binds, not per frame.</summary>
internal struct AnimatorBinding
{
    public AnimationTrack Track;
    public Transform? Target;
    public Component? Painted;
    public int FloatSlot;
    /// <summary>
    /// The animator skips a binding while this is false. Read and Apply depend on that, as they use
    /// Target and Painted without a null check.
    /// </summary>
    public bool Valid;

    public static AnimatorBinding Resolve(Animator owner, AnimationTrack track, AnimatorController controller)
    {
        var b = new AnimatorBinding { Track = track, FloatSlot = -1 };
        if (track.Property == AnimatedProperty.Float)
        {
            // Tracks with the same name share one slot, whichever state or layer they belong to.
            b.FloatSlot = controller.RegisterFloat(track.FloatName);
            b.Valid = track.KeyCount > 0;
            return b;
        }
        var target = track.Path.Length == 0 ? owner.Transform : owner.Transform.Find(track.Path);
        if (target == null)
        {
            Log.Warn($"animator on '{owner.Name}': no child '{track.Path}' for {track.Property}; the track is skipped");
            return b;
        }
        b.Target = target;
        if (track.Property == AnimatedProperty.Color)
        {
            var obj = target.SceneObject;
            // The first match wins, so an object with both an Image and a Text has only its Image
            // coloured.
            b.Painted = (Component?)obj.GetComponent<MeshRenderer>() ?? (Component?)obj.GetComponent<Image>() ?? obj.GetComponent<Text>();
            if (b.Painted == null)
            {
                Log.Warn($"animator on '{owner.Name}': '{target.Name}' has no mesh renderer, image or text to colour; the track is skipped");
                return b;
            }
        }
        // A track without keys samples as all zeros, which would shrink a scale to nothing, so it
        // stays invalid.
        b.Valid = track.KeyCount > 0;
        return b;
    }

    /// <summary>The target's value now, in the track's storage form (for cross-fades).</summary>
    public readonly Vector4 Read(float[] floats)
    {
        // Enter calls this for the tracks of the state being entered, so a fade starts from what
        // the object shows now, even midway through another fade.
        switch (Track.Property)
        {
            case AnimatedProperty.LocalPosition: return new Vector4(Target!.LocalPosition, 0f);
            case AnimatedProperty.LocalScale: return new Vector4(Target!.LocalScale, 0f);
            case AnimatedProperty.LocalRotation:
                var q = Target!.LocalRotation;
                return new Vector4(q.X, q.Y, q.Z, q.W);
            case AnimatedProperty.Active: return new Vector4(Target!.SceneObject.ActiveSelf ? 1f : 0f, 0f, 0f, 0f);
            case AnimatedProperty.Color:
                var c = PaintedColor;
                return new Vector4(c.Rf, c.Gf, c.Bf, c.Af);
            default: return new Vector4(FloatSlot < floats.Length ? floats[FloatSlot] : 0f, 0f, 0f, 0f);
        }
    }

    /// <summary>Writes only what changed, so a held pose does not mark transforms moved every frame.</summary>
    public readonly void Apply(Vector4 v, float[] floats)
    {
        if (Track.Property == AnimatedProperty.Float)
        {
            if (FloatSlot < floats.Length) floats[FloatSlot] = v.X;
            return;
        }
        var t = Target!;
        // The reference was found at bind time and the object may have been destroyed since.
        if (t.SceneObject.IsDestroyed) return;
        switch (Track.Property)
        {
            case AnimatedProperty.LocalPosition:
                var p = new Vector3(v.X, v.Y, v.Z);
                if (t.LocalPosition != p) t.LocalPosition = p;
                break;
            case AnimatedProperty.LocalScale:
                var s = new Vector3(v.X, v.Y, v.Z);
                if (t.LocalScale != s) t.LocalScale = s;
                break;
            case AnimatedProperty.LocalRotation:
                // Keeps the written rotation at unit length after sampling and blending.
                var q = Quaternion.Normalize(new Quaternion(v.X, v.Y, v.Z, v.W));
                if (t.LocalRotation != q) t.LocalRotation = q;
                break;
            case AnimatedProperty.Active:
                // Stored values are 0 or 1, and Blend returns the old one until its weight reaches
                // 1, so a cross-fade switches the object only when it ends.
                var on = v.X >= 0.5f;
                if (t.SceneObject.ActiveSelf != on) t.SceneObject.SetActive(on);
                break;
            case AnimatedProperty.Color:
                // The component can be destroyed while its object lives on, so the check above
                // does not cover it.
                if (Painted!.IsDestroyed) return;
                var c = new Color(v.X, v.Y, v.Z, v.W);
                if (PaintedColor != c) PaintedColor = c;
                break;
        }
    }

    private readonly Color PaintedColor
    {
        get => Painted switch
        {
            MeshRenderer m => m.Color,
            Image i => i.Color,
            Text x => x.Color,
            _ => Color.White,
        };
        set
        {
            switch (Painted)
            {
                case MeshRenderer m: m.Color = value; break;
                case Image i: i.Color = value; break;
                case Text x: x.Color = value; break;
            }
        }
    }
}
