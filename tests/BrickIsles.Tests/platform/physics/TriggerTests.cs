/*
 * Checks when overlapping colliders send enter and exit events, and to whom. Tests place zones and
 * movers with PhysicsFixture, change a transform, a collider or an object, run the world and read
 * the ContactLog on either side. Changes made between steps are judged at the next step, so the
 * order of edits and steps matters. A log keeps its whole history, so comparing full lists also
 * catches repeated events and wrong order.
 */
using System.Numerics;
using Platform;

namespace BrickIsles.Tests.Platform.Physics;

public class TriggerTests
{
    [Fact]
    public void EnterAndExitReachBothObjectsOncePerOverlap()
    {
        var fixture = new PhysicsFixture();
        var zone = fixture.Zone("zone", Vector3.Zero, new Vector3(2f));
        var mover = fixture.Mover("mover", new Vector3(-3f, 0f, 0f));
        var log = mover.GetComponent<ContactLog>()!;
        // Walk through at 3 units per second, pausing inside for a second, then walk back in and out again.
        for (int i = 0; i <= 60; i++)
        {
            // The zone reaches from -1 to 1 and the mover's half width is 0.1, so they overlap
            // while x is between about -1.1 and 1.1.
            mover.Transform.Position = new Vector3(-3f + i * 0.1f, 0f, 0f);
            fixture.Step();
            if (i == 30)
            {
                // At i = 30 the mover stands at the zone's centre; a further second there must not
                // send a second enter.
                fixture.Advance(1f);
            }
        }
        for (int i = 0; i <= 60; i++)
        {
            mover.Transform.Position = new Vector3(3f - i * 0.1f, 0f, 0f);
            fixture.Step();
        }
        Assert.Equal(["enter mover", "exit mover", "enter mover", "exit mover"], zone.Events);
        Assert.Equal(["enter zone", "exit zone", "enter zone", "exit zone"], log.Events);
    }

    [Fact]
    public void EveryEnabledComponentOfBothObjectsIsTold()
    {
        var fixture = new PhysicsFixture();
        var zone = fixture.Zone("zone", Vector3.Zero, new Vector3(2f));
        var second = zone.GameObject.AddComponent<ContactLog>();
        var disabled = zone.GameObject.AddComponent<ContactLog>();
        // Only this component is off. The zone's collider still works, so the other two logs on
        // the same object must hear of the visitor.
        disabled.Enabled = false;
        fixture.Mover("mover", Vector3.Zero);
        fixture.Step();
        Assert.Equal(["enter mover"], zone.Events);
        Assert.Equal(["enter mover"], second.Events);
        Assert.Empty(disabled.Events);
    }

    [Theory]
    // A bar 1 x 1 x 6 turned 45 degrees about y: (1.5, 0, 1.5) lies on its axis, (1.5, 0, -1.5) lies inside its
    // axis-aligned hull but far from the bar itself.
    [InlineData(1.5f, 1.5f, true)]
    [InlineData(1.5f, -1.5f, false)]
    [InlineData(-2f, -2f, true)]
    public void ATurnedTriggerBoxIsExact(float x, float z, bool inside)
    {
        // Both (1.5, 1.5) and (1.5, -1.5) lie about 2.12 from the centre. Along the bar that is
        // within its half length of 3; across it, it is far beyond the half width of 0.5. The hull
        // reaches about 2.47 on each axis and would wrongly accept both.
        var fixture = new PhysicsFixture();
        var zone = fixture.Zone("bar", Vector3.Zero, new Vector3(1f, 1f, 6f), Quaternions.Euler(0f, 45f, 0f));
        fixture.Mover("mover", new Vector3(x, 0f, z), new Vector3(0.1f));
        fixture.Step();
        Assert.Equal(inside ? ["enter mover"] : [], zone.Events);
    }

    [Fact]
    public void AKinematicBodyMovedByATweenEntersAZone()
    {
        var fixture = new PhysicsFixture();
        var zone = fixture.Zone("zone", new Vector3(10f, 0f, 0f), new Vector3(2f));
        var bot = fixture.Mover("bot", Vector3.Zero);
        bot.Transform.TweenPosition(new Vector3(10f, 0f, 0f), 2f).SetEase(Ease.Linear);
        // At five units per second the bot is near x = 8.5 after 1.7 s, and its front at 8.6 is
        // still short of the zone's edge at 9.
        fixture.Advance(1.7f);
        Assert.Empty(zone.Events);
        fixture.Advance(0.3f);
        // The tween ends at the zone's centre, so just one enter is due.
        Assert.Equal(["enter bot"], zone.Events);
        Assert.Equal(["enter zone"], bot.GetComponent<ContactLog>()!.Events);
    }

    [Fact]
    public void SceneryNeverNotifiesScenery()
    {
        var fixture = new PhysicsFixture();
        var zone = fixture.Zone("zone", Vector3.Zero, new Vector3(4f));
        // Brick and zone are both triggers and share a centre, yet neither hangs below a
        // Rigidbody, so no event is due.
        var brick = fixture.Box("brick", Vector3.Zero, Vector3.One, trigger: true).GameObject.AddComponent<ContactLog>();
        fixture.Floor(top: 0f);
        fixture.Advance(0.5f);
        Assert.Empty(zone.Events);
        Assert.Empty(brick.Events);
        // Zone, brick and floor are all filed as static.
        Assert.Equal(3, fixture.World.Physics.StaticCount);
        Assert.Equal(0, fixture.World.Physics.MovingCount);
    }

    [Fact]
    public void ABoxSwitchedOnAndOffBeforeTheNextStep_IsNeverFiled_WhileOneLeftOnCountsAtThatStep()
    {
        var fixture = new PhysicsFixture();
        // The mover already carries a log from the fixture; this second one is the one read below.
        // Its box is a trigger, so even a solid box would raise an event with it if filed.
        var mover = fixture.Mover("mover", Vector3.Zero, trigger: true).GameObject.AddComponent<ContactLog>();
        fixture.Step();
        var passing = fixture.Box("passing", Vector3.Zero, Vector3.One).GameObject.AddComponent<ContactLog>();
        var staying = fixture.Zone("staying", Vector3.Zero, new Vector3(2f));
        passing.GetComponent<BoxCollider>()!.Enabled = false;
        // Flipping the flag and back before the step leaves a trigger, and only that final state
        // counts: one enter, no exit.
        staying.GetComponent<BoxCollider>()!.IsTrigger = false;
        staying.GetComponent<BoxCollider>()!.IsTrigger = true;

        fixture.Step();
        Assert.Empty(passing.Events);
        Assert.Equal(["enter mover"], staying.Events);
        Assert.Equal(["enter staying"], mover.Events);
        // Only the staying box was filed; the passing one was off again before the step came.
        Assert.Equal(1, fixture.World.Physics.StaticCount);
    }

    [Fact]
    public void TwoSolidCollidersRaiseNothing_OneMustBeATrigger()
    {
        var fixture = new PhysicsFixture();
        var wall = fixture.Box("wall", Vector3.Zero, new Vector3(2f)).GameObject.AddComponent<ContactLog>();
        var mover = fixture.Mover("mover", Vector3.Zero);
        fixture.Step();
        Assert.Empty(wall.Events);
        // Neither box moves here. Changing the flag on one side is enough to start the overlap,
        // and the solid wall is told as well.
        mover.GetComponent<BoxCollider>()!.IsTrigger = true;
        fixture.Step();
        Assert.Equal(["enter mover"], wall.Events);
    }

    /// <summary>
    /// The three ways a collider can drop out of the simulation, each run by both theories below
    /// through SwitchOffObject.
    /// </summary>
    public enum SwitchOff
    {
        DisableCollider,
        DeactivateObject,
        DestroyObject,
    }

    [Theory]
    [InlineData(SwitchOff.DisableCollider)]
    [InlineData(SwitchOff.DeactivateObject)]
    [InlineData(SwitchOff.DestroyObject)]
    public void AVisitorSwitchedOffInsideAZoneLeavesIt(SwitchOff how)
    {
        var fixture = new PhysicsFixture();
        var zone = fixture.Zone("zone", Vector3.Zero, new Vector3(4f));
        var visitor = fixture.Mover("visitor", Vector3.Zero);
        var visitorLog = visitor.GetComponent<ContactLog>()!;
        // Zones find their occupants by component: the lookup must still work inside the exit.
        ContactLog? foundOnExit = null;
        // Kept in a local and checked after the steps, so the lookup runs while the exit is being
        // sent, also for a destroyed visitor.
        zone.OnExit = other => foundOnExit = other.GetComponent<ContactLog>();
        fixture.Step();
        Assert.Equal(["enter visitor"], zone.Events);

        SwitchOffObject(visitor.GetComponent<BoxCollider>()!, how);
        fixture.Step();
        // The extra time would bring out a late or repeated exit.
        fixture.Advance(0.2f);
        Assert.Equal(["enter visitor", "exit visitor"], zone.Events);
        Assert.Same(visitorLog, foundOnExit);
        // Its own components hear of it only while they still run.
        Assert.Equal(how == SwitchOff.DisableCollider ? ["enter zone", "exit zone"] : ["enter zone"], visitorLog.Events);
    }

    [Theory]
    [InlineData(SwitchOff.DisableCollider)]
    [InlineData(SwitchOff.DeactivateObject)]
    [InlineData(SwitchOff.DestroyObject)]
    public void AZoneSwitchedOffAroundAVisitorLetsItGo(SwitchOff how)
    {
        var fixture = new PhysicsFixture();
        var zone = fixture.Zone("zone", Vector3.Zero, new Vector3(4f));
        var visitor = fixture.Mover("visitor", Vector3.Zero).GetComponent<ContactLog>()!;
        fixture.Step();
        SwitchOffObject(zone.GetComponent<BoxCollider>()!, how);
        fixture.Advance(0.2f);
        // The visitor keeps running in all three cases, so it always hears the exit, unlike a
        // visitor that was itself deactivated or destroyed.
        Assert.Equal(["enter zone", "exit zone"], visitor.Events);
        // No pair may stay behind for a zone that has gone.
        Assert.Equal(0, fixture.World.Physics.OverlapCount);
    }

    [Fact]
    public void AColliderSwitchedBackOnEntersAgain()
    {
        var fixture = new PhysicsFixture();
        var zone = fixture.Zone("zone", Vector3.Zero, new Vector3(4f));
        var box = fixture.Mover("visitor", Vector3.Zero).GetComponent<BoxCollider>()!;
        fixture.Step();
        // Off and on again between two steps still counts as leaving and entering: the pair yields
        // an exit and then an enter. Skipping the pair as unchanged would leave three events in
        // the list below, not five.
        box.Enabled = false;
        box.Enabled = true;
        fixture.Step();
        box.GameObject.SetActive(false);
        fixture.Step();
        box.GameObject.SetActive(true);
        fixture.Step();
        Assert.Equal(["enter visitor", "exit visitor", "enter visitor", "exit visitor", "enter visitor"], zone.Events);
    }

    [Fact]
    public void AZoneFollowsItsTransformAndItsBox()
    {
        var fixture = new PhysicsFixture();
        var island = fixture.World.CreateObject("island");
        var zone = fixture.Box("zone", Vector3.Zero, new Vector3(2f), trigger: true, parent: island.Transform);
        var log = zone.GameObject.AddComponent<ContactLog>();
        // The visitor's box spans 2.9 to 3.1 in height, above the zone's top at 1.
        fixture.Mover("visitor", new Vector3(0f, 3f, 0f));
        fixture.Step();
        Assert.Empty(log.Events);

        // The island's building grows: the zone grows upwards by a floor, its centre rising by half of that.
        zone.Size += new Vector3(0f, 3f, 0f);
        // Size and centre together stretch the zone from -1..1 to -1..4, which now takes in the
        // visitor.
        zone.Center += new Vector3(0f, 1.5f, 0f);
        fixture.Step();
        Assert.Equal(["enter visitor"], log.Events);

        // Moving the parent carries the zone away from the visitor, which stands still.
        island.Transform.Position = new Vector3(10f, 0f, 0f);
        // The zone now spans x from 9 to 11. Only its parent was moved, so the change has to reach
        // the child's collider.
        fixture.Step();
        Assert.Equal(["enter visitor", "exit visitor"], log.Events);
    }

    [Fact]
    public void ATriggerTurnedSolidEndsItsOverlapsOnTheNextStep()
    {
        var fixture = new PhysicsFixture();
        var place = fixture.Box("place", Vector3.Zero, Vector3.One, trigger: true);
        var log = place.GameObject.AddComponent<ContactLog>();
        fixture.Mover("walker", Vector3.Zero);
        fixture.Step();
        // The walker's box is solid too, so the pair has no trigger left. The exit must still be
        // sent, or whoever counted the enter would keep a visitor for good.
        place.IsTrigger = false;
        fixture.Step();
        Assert.Equal(["enter walker", "exit walker"], log.Events);
    }

    [Fact]
    public void MovingCollidersTriggerOneAnother_ButNeverTheirOwnBody()
    {
        var fixture = new PhysicsFixture();
        // The capsule reaches 0.5 from the axis and the reach box 1.5, which leaves a band where
        // the preview touches only the box.
        var player = fixture.Walker("player", Vector3.Zero);
        // The player's own reach volume rides on its controller and must not see the player's capsule.
        var reach = fixture.Box("reach", Vector3.Zero, new Vector3(3f), trigger: true, parent: player.Transform);
        var reachLog = reach.GameObject.AddComponent<ContactLog>();
        var preview = fixture.Mover("preview", new Vector3(5f, 1f, 0f), new Vector3(0.6f, 2f, 0.6f), trigger: true);
        fixture.Step();
        Assert.Empty(reachLog.Events);
        Assert.Empty(player.GetComponent<ContactLog>()!.Events);

        // The preview's near side is at 1.2 - 0.3 = 0.9: inside the reach box, outside the
        // capsule.
        preview.Transform.Position = new Vector3(1.2f, 1f, 0f);
        fixture.Step();
        Assert.Equal(["enter preview"], reachLog.Events);
        // Contacts of the child's collider are logged on the child only and are not passed up to
        // the player.
        Assert.Empty(player.GetComponent<ContactLog>()!.Events);

        // The near side is now at 0.4, inside the capsule as well. The reach overlap simply goes
        // on, so only the player's enter is new.
        preview.Transform.Position = new Vector3(0.7f, 1f, 0f);
        fixture.Step();
        Assert.Equal(["enter preview"], player.GetComponent<ContactLog>()!.Events);
        Assert.Equal(["enter reach", "enter player"], preview.GetComponent<ContactLog>()!.Events);
    }

    [Fact]
    public void AnEnterWithdrawnByAnEarlierHandlerIsNeverSent()
    {
        var fixture = new PhysicsFixture();
        var first = fixture.Zone("first", Vector3.Zero, new Vector3(4f));
        // Both zones cover the same space and gain the visitor in the same step; the test relies
        // on the first one being told first.
        var second = fixture.Zone("second", Vector3.Zero, new Vector3(4f));
        var visitor = fixture.Mover("visitor", Vector3.Zero).GetComponent<ContactLog>()!;
        // The first zone's handler switches the second zone off before its enter went out.
        first.OnEnter = _ => second.GetComponent<BoxCollider>()!.Enabled = false;
        fixture.Step();
        Assert.Equal(["enter visitor"], first.Events);
        Assert.Empty(second.Events);
        // The withdrawal holds for both sides: the visitor hears nothing of the second zone,
        // neither an enter nor an exit.
        Assert.Equal(["enter first"], visitor.Events);
    }

    [Fact]
    public void ABodyCarriesTheCollidersBelowIt_UntilTheyArePutDown()
    {
        var fixture = new PhysicsFixture();
        var zone = fixture.Zone("zone", new Vector3(5f, 0f, 0f), new Vector3(2f));
        var bot = fixture.Mover("bot", Vector3.Zero);
        var brick = fixture.Box("brick", new Vector3(0f, 1f, 0f), new Vector3(0.3f), parent: bot.Transform);
        fixture.Step();
        // The brick has no Rigidbody of its own but counts as moving because it hangs below the
        // bot.
        Assert.Equal(2, fixture.World.Physics.MovingCount);

        // The brick rides one unit above the bot and arrives at the zone's centre, while the bot's
        // box just overlaps the zone's lower edge at -1.
        bot.Transform.Position = new Vector3(5f, -1f, 0f);
        fixture.Step();
        Assert.Equal(["enter bot", "enter brick"], zone.Events);

        // The brick is put down in the zone: it is scenery now and no longer a visitor.
        brick.Transform.SetParent(null);
        bot.Transform.Position = new Vector3(5f, -3f, 0f);
        fixture.Step();
        // The bot leaves by moving. The brick's exit comes from losing its body, since two static
        // colliders do not keep an overlap.
        Assert.Equal(["enter bot", "enter brick", "exit bot", "exit brick"], zone.Events);
        Assert.Equal(1, fixture.World.Physics.MovingCount);
    }

    /// <summary>
    /// Takes a collider, but only the first case is limited to it; the other two switch off the
    /// whole object with its logs. The default branch stands for DestroyObject, so a new enum value
    /// would also destroy unless it gets its own case.
    /// </summary>
    private static void SwitchOffObject(Collider collider, SwitchOff how)
    {
        switch (how)
        {
            case SwitchOff.DisableCollider:
                collider.Enabled = false;
                break;
            case SwitchOff.DeactivateObject:
                collider.GameObject.SetActive(false);
                break;
            default:
                collider.GameObject.Destroy();
                break;
        }
    }
}
