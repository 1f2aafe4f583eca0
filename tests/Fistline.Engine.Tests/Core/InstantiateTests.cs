/*
 * Checks what SceneObject.Instantiate does with a template: which references it redirects into the
 * copy, which it leaves alone, and what it does with lists, arrays and delegates. Holder carries
 * one field for each kind of reference, and the tests compare the copy's fields with the
 * template's. Other tests check that a template itself never wakes, and how activity flags and the
 * parent's pose carry over.
 */
using System.Numerics;
using Fistline.Engine;

namespace Fistline.Engine.Tests.Core;

internal sealed class Holder : Behaviour
{
    public SceneObject? inside;
    public Transform? insideTransform;
    public Holder? sibling;
    public SceneObject? outside;
    public SceneObject[] group = [];
    public List<Holder> holders = [];
    public int[] numbers = [];
    /// <summary>
    /// Bound to the template's own OnClick, to show that a copied delegate must target the copied
    /// component.
    /// </summary>
    public Action<int>? handler;
    public int clicks;
    public void OnClick(int n) => clicks += n;
}

public class InstantiateTests
{
    [Fact]
    public void Copy_remaps_references_into_the_copied_hierarchy_and_keeps_outside_ones()
    {
        using var world = TestWorld.Create();
        var outside = new SceneObject("outside");
        var template = SceneObject.CreateTemplate("T");
        var hand = new SceneObject("Hand", template);
        var other = new SceneObject("Other", template);
        var h2 = other.AddComponent<Holder>();
        var h = template.AddComponent<Holder>(x =>
        {
            x.inside = hand;
            x.insideTransform = hand.transform;
            x.sibling = h2;
            x.outside = outside;
            // Mixes an object inside the hierarchy with one outside, so remapping has to be
            // decided element by element.
            x.group = [hand, outside];
            x.holders = [h2];
            x.numbers = [1, 2];
        });
        h.handler = h.OnClick;

        var copy = SceneObject.Instantiate(template, new Vector3(3, 0, 0), Quaternion.Identity);
        var ch = copy.GetComponent<Holder>()!;

        Assert.NotSame(h, ch);
        // Looked up by name in the copy, so the expected object is the copied Hand and not the
        // template's.
        Assert.Same(copy.Find("Hand"), ch.inside);
        Assert.Same(copy.Find("Hand")!.transform, ch.insideTransform);
        Assert.Same(copy.Find("Other")!.GetComponent<Holder>(), ch.sibling);
        Assert.Same(outside, ch.outside);
        Assert.Equal([copy.Find("Hand")!, outside], ch.group);
        // The array itself must be new as well; a shared one would let a change in the copy reach
        // the template.
        Assert.NotSame(h.group, ch.group);
        Assert.Same(ch.sibling, Assert.Single(ch.holders));
        Assert.NotSame(h.numbers, ch.numbers);
        Assert.Equal(new Vector3(3, 0, 0), copy.transform.position);

        // Calling through the copy's delegate with 2 must raise the copy's clicks to 2 and leave
        // the template's at 0, which fails if the delegate still points at h.
        ch.handler!(2);
        Assert.Equal(2, ch.clicks);
        Assert.Equal(0, h.clicks);
        Assert.Same(h.sibling, h2);
    }

    [Fact]
    public void Templates_stay_dormant_and_copies_live()
    {
        using var world = TestWorld.Create();
        var journal = new List<string>();
        var template = SceneObject.CreateTemplate("T");
        template.tag = "Enemy";
        template.AddComponent<Probe>(p => p.journal = journal);
        world.Step(0.02f);
        // Empty even of Awake, so neither adding the component to a template nor stepping the
        // world wakes it.
        Assert.Empty(journal);
        Assert.Null(SceneObject.FindWithTag("Enemy"));

        var copy = SceneObject.Instantiate(template);
        world.Step(0.02f);
        // The template carries the same tag, so finding the copy also shows that templates stay
        // out of tag searches.
        Assert.Same(copy, SceneObject.FindWithTag("Enemy"));
        // Lists are copied with the component, so the copy journals into its own list.
        Assert.Empty(journal);
        Assert.Equal(["p.Awake", "p.OnEnable", "p.Start", "p.Update", "p.LateUpdate"], copy.GetComponent<Probe>()!.journal);
    }

    [Fact]
    public void Copy_of_an_inactive_child_stays_inactive_and_copy_under_a_parent_uses_local_pose()
    {
        using var world = TestWorld.Create();
        var template = SceneObject.CreateTemplate("T");
        var off = new SceneObject("Off", template);
        off.SetActive(false);
        var parent = new SceneObject("parent");
        parent.transform.position = new Vector3(10, 0, 0);

        var copy = SceneObject.Instantiate(template, parent.transform);
        Assert.False(copy.Find("Off")!.activeSelf);
        Assert.Same(parent, copy.parent);
        // The template was left at its default position, which is taken as local to the parent: 0
        // plus the parent's 10 gives a world x of 10.
        Assert.Equal(new Vector3(10, 0, 0), copy.transform.position);
    }
}
