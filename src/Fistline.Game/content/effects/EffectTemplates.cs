/*
 * Builds particle effects as object trees: a root with one emitter, optional child emitters for a
 * flash, smoke, blood or sparks, and a timer that removes the tree. Most factories hand a setup
 * delegate to Effect, directly or through Sparks, while the pickup sparkle is put together
 * separately. Small helpers fill in the burst, size and colour values, and later statements may
 * overwrite them, so order matters. Nothing is cached here: each call builds a new tree.
 */
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// The particle effects of the fight as dormant templates: each plays once when spawned and
/// removes itself. Hit sparks are white-yellow, blood dark red, block sparks blue-white, dust grey-brown.
/// </summary>
internal static class EffectTemplates
{
    public static SceneObject Blood() => Effect("BloodEffect", 1.2f, e =>
    {
        Burst(e, 26, 1.5f, 3.6f, 55f, 0.4f, 0.8f);
        e.gravity = 9f;
        Sizes(e, 0.09f, 0.03f);
        Colors(e, Color.Hex(0x8B0A0A), Color.Hex(0x4A0505, 0.6f));
        e.unlit = false;
    });

    public static SceneObject Dust() => Effect("DustEffect", 1.8f, DustCloud);

    public static SceneObject GroundHit() => Effect("GroundHitEffect", 1.8f, e =>
    {
        // DustCloud fills in the whole cloud first and the lines below replace parts of it: the
        // count goes from 22 to 46, the spread from 80 to 88 and the top speed from 1.6 to 3.2.
        // Called last, it would undo them.
        DustCloud(e);
        e.burstCount = 46;
        e.spreadAngle = 88f;
        e.speedMax = 3.2f;
    }, ("Sparks", e =>
    {
        Burst(e, 30, 3f, 7f, 70f, 0.2f, 0.5f);
        e.gravity = 12f;
        Sizes(e, 0.07f, 0.02f);
        Colors(e, Color.Hex(0xFFFFF0), Color.Hex(0xFFC040, 0f));
    }));

    public static SceneObject UnarmedHit() => Sparks("UnarmedHitEffect", Color.Hex(0xFFFFF0), Color.Hex(0xFFD040, 0f), 18, 3f, 6f);

    public static SceneObject BlockSpark() => Sparks("BlockEffect", Color.Hex(0xE8F4FF), Color.Hex(0x4A90FF, 0f), 22, 3.5f, 7f);

    public static SceneObject HitOnPlayer() => Effect("PlayerHitEffect", 1f, e =>
    {
        Burst(e, 20, 2f, 4.5f, 65f, 0.15f, 0.4f);
        Sizes(e, 0.08f, 0.02f);
        Colors(e, Color.Hex(0xFFB060), Color.Hex(0xE03020, 0f));
    }, ("Flash", Flash(Color.Hex(0xFF8A50, 0.8f), 0.5f)));

    public static SceneObject PowerHit() => Effect("PowerHitEffect", 1.5f, e =>
    {
        Burst(e, 64, 4f, 9.5f, 180f, 0.25f, 0.6f);
        e.gravity = 4f;
        Sizes(e, 0.13f, 0.02f);
        Colors(e, Color.Hex(0xFFFFFF), Color.Hex(0xF2C14E, 0f));
    }, ("Flash", Flash(Color.Hex(0xFFF4C0, 0.8f), 0.8f)), ("Smoke", e =>
    {
        // Filmed up close by the action camera: a light ring of smoke that leaves both fighters in view.
        Burst(e, 10, 0.8f, 1.8f, 90f, 0.5f, 0.9f);
        // Negative, so the smoke drifts up while the sparks of the same hit, at 4, fall.
        e.gravity = -0.3f;
        Sizes(e, 0.14f, 0.42f);
        Colors(e, Color.Hex(0xB8AA96, 0.45f), Color.Hex(0x8A7C6A, 0f));
        e.unlit = false;
    }));

    public static SceneObject SwordHit() => Effect("SwordHitEffect", 1.2f, e =>
    {
        Burst(e, 24, 3.5f, 7f, 35f, 0.12f, 0.3f);
        Sizes(e, 0.06f, 0.015f);
        Colors(e, Color.Hex(0xFFFFFF), Color.Hex(0xFF5050, 0f));
    }, ("Blood", e =>
    {
        Burst(e, 16, 1.5f, 3f, 60f, 0.4f, 0.7f);
        e.gravity = 9f;
        Sizes(e, 0.08f, 0.03f);
        Colors(e, Color.Hex(0x8B0A0A), Color.Hex(0x4A0505, 0.6f));
        e.unlit = false;
    }));

    public static SceneObject SwordParry() => Sparks("SwordParryEffect", Color.Hex(0xFFFFFF), Color.Hex(0x9AD0FF, 0f), 34, 5f, 10f);

    public static SceneObject JumpDust() => Effect("JumpDustEffect", 1.4f, e =>
    {
        DustCloud(e);
        e.burstCount = 14;
        e.spreadAngle = 180f;
        e.speedMin = 0.3f;
        e.speedMax = 1.1f;
    });

    /// <summary>The sparkle left where a pickup was taken, as the pickup's last child (shown and let go when it is taken).</summary>
    public static SceneObject CashSparkle(SceneObject parent)
    {
        var o = Sparkle(new SceneObject("CollectEffect", parent));
        o.SetActive(false);
        return o;
    }

    /// <summary>The same sparkle as a template, spawned where a dropped coin is taken (the coin goes back to its pool).</summary>
    public static SceneObject CashSparkleTemplate() => Sparkle(SceneObject.CreateTemplate("CollectEffect"));

    private static SceneObject Sparkle(SceneObject o)
    {
        o.AddComponent<ParticleEmitter>(e =>
        {
            Burst(e, 20, 1f, 3f, 180f, 0.3f, 0.6f);
            e.gravity = -1f;
            Sizes(e, 0.08f, 0.01f);
            Colors(e, Color.Hex(0xFFE070), Color.Hex(0xF2C14E, 0f));
            // Set here because this path does not go through Effect, which would force 0.1.
            e.duration = 0.2f;
        });
        o.AddComponent<DestroyByTime>(t => t.lifetime = 1f);
        return o;
    }

    /// <summary>
    /// For effects that are a single spray. Particles live at most 0.3 s, well inside the 0.8 s
    /// before the object is removed.
    /// </summary>
    private static SceneObject Sparks(string name, Color start, Color end, int count, float speedMin, float speedMax) => Effect(name, 0.8f, e =>
    {
        Burst(e, count, speedMin, speedMax, 55f, 0.12f, 0.3f);
        e.gravity = 6f;
        Sizes(e, 0.06f, 0.01f);
        Colors(e, start, end);
    });

    private static void DustCloud(ParticleEmitter e)
    {
        Burst(e, 22, 0.4f, 1.6f, 80f, 0.8f, 1.4f);
        e.gravity = -0.4f;
        Sizes(e, 0.25f, 0.7f);
        Colors(e, Color.Hex(0xA89884, 0.7f), Color.Hex(0x8A7C6A, 0f));
        e.unlit = false;
    }

    private static Action<ParticleEmitter> Flash(Color color, float size) => e =>
    {
        // One particle without speed or spread, and equal life bounds make it last exactly 0.09 s.
        // It shrinks to a fifth, so a size of 0.5 ends at 0.1, and keeps its hue while the alpha
        // drops to zero.
        Burst(e, 1, 0f, 0f, 0f, 0.09f, 0.09f);
        Sizes(e, size, size * 0.2f);
        Colors(e, color, color.WithAlpha(0f));
    };

    /// <summary>
    /// Each entry of extra gets a child object with its own emitter, since one emitter holds a
    /// single set of burst, size and colour values.
    /// </summary>
    private static SceneObject Effect(string name, float lifetime, Action<ParticleEmitter> main, params (string name, Action<ParticleEmitter> setup)[] extra)
    {
        var root = SceneObject.CreateTemplate(name);
        root.AddComponent<ParticleEmitter>(e =>
        {
            main(e);
            // Written after main, so a duration set inside the delegate is overwritten.
            e.duration = 0.1f;
        });
        foreach (var (childName, setup) in extra)
        {
            var child = new SceneObject(childName, root);
            child.AddComponent<ParticleEmitter>(e =>
            {
                setup(e);
                e.duration = 0.1f;
            });
        }
        // Only the root carries the timer. Its lifetime has to allow for the longest-lived
        // particles in the tree: the power hit's smoke lasts up to 0.9 s, within its 1.5 s.
        root.AddComponent<DestroyByTime>(t => t.lifetime = lifetime);
        return root;
    }

    private static void Burst(ParticleEmitter e, int count, float speedMin, float speedMax, float spread, float lifeMin, float lifeMax)
    {
        e.burstCount = count;
        // With no steady rate, the burst is the only source of particles. Gravity, lighting and
        // duration are left alone here, so the caller sets them where the emitter's defaults do
        // not suit.
        e.rateOverTime = 0f;
        e.speedMin = speedMin;
        e.speedMax = speedMax;
        e.spreadAngle = spread;
        e.lifetimeMin = lifeMin;
        e.lifetimeMax = lifeMax;
    }

    private static void Sizes(ParticleEmitter e, float start, float end)
    {
        e.startSize = start;
        e.endSize = end;
    }

    private static void Colors(ParticleEmitter e, Color start, Color end)
    {
        e.startColor = start;
        e.endColor = end;
    }
}
