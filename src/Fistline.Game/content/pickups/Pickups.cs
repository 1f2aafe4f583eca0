using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// Things lying in a level: the spinning cash coin (a template, dropped by defeated enemies), the
/// health pickup, the loose weapons and the thrown shurikens. Each carries the trigger volume
/// its pickup behaviour listens on.
/// </summary>
internal static class Pickups
{
    private static readonly Color CoinGold = Color.Hex(0xF2C14E);
    private static readonly Color CoinRim = Color.Hex(0xC9962A);

    /// <summary>The cash pickup: a trigger with <see cref="MoneyCollect"/>, a spinning coin, and (last child) the inactive sparkle.</summary>
    public static SceneObject Cash()
    {
        var root = SceneObject.CreateTemplate("MoneyObject");
        root.AddComponent<SphereCollider>(c => { c.isTrigger = true; c.radius = 0.7f; });
        root.AddComponent<MoneyCollect>();
        var coin = Shapes.Group(root, "Coin", Vector3.Zero);
        coin.AddComponent<Spinner>(s => s.degreesPerSecond = 220f);
        Shapes.Cylinder(coin, "Face", Vector3.Zero, 0.5f, 0.08f, CoinGold, MathX.Euler(90, 0, 0), unlit: true);
        Shapes.Cylinder(coin, "Rim", Vector3.Zero, 0.56f, 0.06f, CoinRim, MathX.Euler(90, 0, 0));
        Shapes.Box(coin, "Mark", new Vector3(0, 0, -0.05f), new Vector3(0.08f, 0.26f, 0.02f), CoinRim);
        EffectTemplates.CashSparkle(root);
        return root;
    }

    /// <summary>A health pickup placed in a level: a floating red cross on a glowing plate.</summary>
    public static SceneObject Health(SceneObject parent, Vector3 position)
    {
        var root = Shapes.Group(parent, "HealthPickup", position);
        root.AddComponent<BoxCollider>(c => { c.isTrigger = true; c.center = new Vector3(0, 0.7f, 0); c.size = new Vector3(1.2f, 1.4f, 1.2f); });
        root.AddComponent<Heath>();
        Shapes.Cylinder(root, "Plate", new Vector3(0, 0.02f, 0), 1.1f, 0.04f, Color.Hex(0x3FCB6E, 0.7f), unlit: true);
        var cross = Shapes.Group(root, "Cross", new Vector3(0, 0.8f, 0));
        cross.AddComponent<Spinner>(s => s.degreesPerSecond = 90f);
        Shapes.Box(cross, "Bar", Vector3.Zero, new Vector3(0.5f, 0.16f, 0.16f), Color.Hex(0xE5484D), unlit: true);
        Shapes.Box(cross, "Post", Vector3.Zero, new Vector3(0.16f, 0.5f, 0.16f), Color.Hex(0xE5484D), unlit: true);
        Shapes.Box(cross, "Back", new Vector3(0, 0, 0.04f), new Vector3(0.6f, 0.6f, 0.06f), Color.Hex(0xF4F4F4));
        return root;
    }

    /// <summary>Loose swords, one per sword model, lying flat.</summary>
    public static SceneObject[] SwordDummies()
    {
        var dummies = new SceneObject[PlayerWeapons.SwordModels];
        for (var i = 0; i < dummies.Length; i++)
        {
            var root = Loose("SwordDummy" + i, new Vector3(0.5f, 0.4f, 1.4f));
            PlayerWeapons.SwordModel(Lying(root), i, new Vector3(0, 0, 0.5f), 1f);
            dummies[i] = root;
        }
        return dummies;
    }

    public static SceneObject BatDummy()
    {
        var root = Loose("BuntDummy", new Vector3(0.5f, 0.4f, 1.2f));
        FighterWeapons.Bat(Lying(root), new Vector3(0, 0, 0.35f));
        return root;
    }

    public static SceneObject TorchDummy()
    {
        var root = Loose("TorchDummy", new Vector3(0.5f, 0.4f, 1.1f));
        FighterWeapons.Torch(Lying(root), new Vector3(0, 0, 0.3f));
        return root;
    }

    public static SceneObject HammerDummy()
    {
        var root = Loose("HammarDummy", new Vector3(0.6f, 0.4f, 1.1f));
        PlayerWeapons.Hammer(Lying(root), new Vector3(0, 0, 0.3f), 1f);
        return root;
    }

    /// <summary>A thrown star: spinning steel with a trigger to hit with.</summary>
    public static SceneObject Shuriken(string name, Color hub)
    {
        var root = SceneObject.CreateTemplate(name);
        root.AddComponent<SphereCollider>(c => { c.isTrigger = true; c.radius = 0.2f; });
        var star = Shapes.Group(root, "Star", Vector3.Zero);
        star.AddComponent<Spinner>(s => { s.degreesPerSecond = 1440f; s.bobHeight = 0f; });
        FighterWeapons.Shuriken(star, Vector3.Zero, 1.6f);
        Shapes.Cylinder(star, "Hub", Vector3.Zero, 0.1f, 0.03f, hub);
        return root;
    }

    private static SceneObject Loose(string name, Vector3 size)
    {
        var root = SceneObject.CreateTemplate(name);
        root.AddComponent<BoxCollider>(c => { c.isTrigger = true; c.center = new Vector3(0, size.Y / 2f, 0); c.size = size; });
        return root;
    }

    // A weapon lying on its side, a little above the floor.
    private static SceneObject Lying(SceneObject root)
    {
        var g = Shapes.Group(root, "Model", new Vector3(0, 0.06f, 0));
        g.transform.localRotation = MathX.Euler(0, 25, 90);
        return g;
    }
}
