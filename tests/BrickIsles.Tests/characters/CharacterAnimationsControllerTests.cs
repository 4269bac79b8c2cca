/*
 * Checks which animator triggers are left pending by movement and brick events, and what a fixed
 * step does to the model and its playback speeds. Create equips a character with a
 * RecordingMovable, whose events the tests raise by hand instead of walking it. Run raises one
 * event, reads the pending triggers and clears them, so a row of the table reads as one result per
 * event. What an event sets depends on those before it, such as a brick taken or a climb begun.
 */
using System.Numerics;
using BrickIsles.Tests.Fixtures;
using Platform;

namespace BrickIsles.Tests.Characters;

public sealed class CharacterAnimationsControllerTests
{
    /// <summary>
    /// Pending triggers are listed in this order, not in the order they were set.
    /// </summary>
    private static readonly string[] Triggers = ["Idle", "Walk", "IdleCarry", "WalkCarry", "Climb"];

    private sealed record Character(World World, RecordingMovable Movable, BricksTaker Taker, Animator Animator, CharacterAnimationsController Controller);

    private static Character Create(bool doCarry)
    {
        var host = new HeadlessHost();
        var world = host.World;
        var taker = new CharacterFixture(isPlayer: false, equip: (w, t) =>
        {
            t.GameObject.AddComponent<RecordingMovable>();
            var model = w.CreateObject("Model", t.Transform);
            // The animator sits on a child, so its local position and rotation can be pinned
            // without moving the character.
            model.AddComponent<Animator>().Controller = CharacterAnimatorGraph.Shared;
            var controller = t.GameObject.AddComponent<CharacterAnimationsController>();
            controller.animator = model.GetComponent<Animator>()!;
            controller.moveSpeedMultiply = 0.5f;
            controller.ladderSpeedMultiply = 1.5f;
            controller.doCarry = doCarry;
        }).Create(world, Vector3.Zero);
        taker.Init(5);
        host.Frame();
        var animator = taker.GetComponentInChildren<Animator>()!;
        return new Character(world, taker.GetComponent<RecordingMovable>()!, taker, animator, taker.GetComponent<CharacterAnimationsController>()!);
    }

    /// <summary>Runs one event and returns the triggers it left pending, then clears them as the animator would.</summary>
    private static string Run(Character c, string action)
    {
        // There is no default case: a misspelt action raises nothing and reads as "-".
        switch (action)
        {
            case "start": c.Movable.OnMoveStart.Raise(); break;
            case "finish": c.Movable.OnMoveFinish.Raise(); break;
            case "climb": c.Movable.OnClimbStart.Raise(); break;
            case "off": c.Movable.OnClimbFinish.Raise(); break;
            case "take": c.Taker.AddBrick(c.World.Instantiate(new BrickFixture().Template, Vector3.Zero, Quaternion.Identity)); break;
            // Places just the last brick, so it empties the stack only when one is carried, as in
            // each row of the table.
            case "empty": c.Taker.PlaceBrick(c.Taker.GetLastBrick()); break;
        }
        var pending = string.Join("+", Triggers.Where(c.Animator.IsTriggerSet));
        // The world is not ticked between events, so a trigger left set would show up again in the
        // next result.
        foreach (var trigger in Triggers) c.Animator.ResetTrigger(trigger);
        return pending.Length == 0 ? "-" : pending;
    }

    /// <summary>
    /// Actions and triggers pair up by position. In the first row "start" gives Walk at first and
    /// WalkCarry once a brick is held; in the last, without doCarry, taking a brick sets nothing.
    /// </summary>
    [Theory]
    [InlineData(true, "start finish take start finish empty", "Walk Idle IdleCarry WalkCarry IdleCarry Idle")]
    [InlineData(true, "start take empty finish", "Walk WalkCarry Walk Idle")]
    // On a ladder only a brick taken changes the pose; getting off walks, finger down or not.
    [InlineData(true, "climb start take empty finish off", "Climb - WalkCarry - - Walk")]
    [InlineData(true, "start climb take off finish", "Walk Climb WalkCarry WalkCarry IdleCarry")]
    [InlineData(false, "take start finish climb off", "- Walk Idle Climb Walk")]
    public void Events_set_the_triggers_of_the_table(bool doCarry, string actions, string triggers)
    {
        var c = Create(doCarry);
        var seen = actions.Split(' ').Select(action => Run(c, action)).ToArray();
        Assert.Equal(triggers.Split(' '), seen);
    }

    [Fact]
    public void A_new_trigger_replaces_a_pending_stand_or_walk_but_not_a_climb()
    {
        var c = Create(doCarry: true);
        c.Movable.OnClimbStart.Raise();
        c.Movable.OnMoveStart.Raise();
        c.Movable.OnClimbFinish.Raise();
        c.Movable.OnMoveFinish.Raise();
        // Climb is set first and stays. The start on the ladder sets nothing, getting off sets
        // Walk, and the finish replaces that with Idle.
        Assert.Equal(["Idle", "Climb"], Triggers.Where(c.Animator.IsTriggerSet));
    }

    [Fact]
    public void Each_fixed_step_pins_the_model_and_sets_the_playback_speeds()
    {
        var c = Create(doCarry: true);
        // Displaced by hand so the step has something to put back.
        c.Animator.Transform.LocalPosition = new Vector3(0.3f, 0f, 0.2f);
        c.Animator.Transform.LocalRotation = Quaternions.Euler(0f, 30f, 0f);
        c.Movable.OnClimbStart.Raise();
        c.World.Tick(0.02f);
        Assert.Equal((Vector3.Zero, Quaternion.Identity), (c.Animator.Transform.LocalPosition, c.Animator.Transform.LocalRotation));
        Assert.Equal(0f, c.Animator.GetFloat("ClimbMultiply")); // on the ladder with the finger up, the climb stands still

        c.Movable.OnMoveStart.Raise();
        c.World.Tick(0.02f);
        // The 1.5 is the ladderSpeedMultiply from Create. The walking speed stays 0 on the ladder
        // even while the character moves.
        Assert.Equal(2f * 1.5f, c.Animator.GetFloat("ClimbMultiply"));
        Assert.Equal(0f, c.Animator.GetFloat("SpeedMultiply"));
        Assert.Equal("Climb", c.Animator.CurrentStateName);
    }
}
