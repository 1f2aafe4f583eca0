using Fistline.Engine;

namespace Fistline.Game;

/// <summary>Puts a <see cref="BlobShadow"/> under every fighter and pickup of a level: the templates the level spawns from and what its root holds when built.</summary>
public static class BlobShadows
{
    /// <summary>The characters and weapon dummies the level spawns at run time.</summary>
    public static void AddToTemplates(DataScript data)
    {
        foreach (var p in data.players) BlobShadow.AddTo(p, BlobShadow.FighterDiameter, follows: true);
        foreach (var d in data.swordDummy) BlobShadow.AddTo(d, BlobShadow.PickupDiameter, follows: false);
        foreach (var d in new[] { data.buntDummy, data.torchDummy, data.hammarDummy })
            if (d != null) BlobShadow.AddTo(d, BlobShadow.PickupDiameter, follows: false);
    }

    /// <summary>The enemies, hyenas and pickups placed in a built level root.</summary>
    public static void AddToLevel(SceneObject? level)
    {
        if (level == null) return;
        var found = new List<Behaviour>();
        Collect(level, found);
        foreach (var b in found)
        {
            var fighter = b is EnemyAI_2 or Heyna;
            BlobShadow.AddTo(b.sceneObject, fighter ? BlobShadow.FighterDiameter : BlobShadow.PickupDiameter, follows: fighter);
        }
    }

    private static void Collect(SceneObject o, List<Behaviour> found)
    {
        if (o.GetComponent<EnemyAI_2>() is { } e) found.Add(e);
        else if (o.GetComponent<Heyna>() is { } h) found.Add(h);
        else if (o.GetComponent<PickupScript>() is { } p) found.Add(p);
        else if (o.GetComponent<Shuriken_PickUp>() is { } s) found.Add(s);
        else if (o.GetComponent<Heath>() is { } hp) found.Add(hp);
        else
        {
            for (var i = 0; i < o.childCount; i++) Collect(o.GetChild(i), found);
        }
    }
}
