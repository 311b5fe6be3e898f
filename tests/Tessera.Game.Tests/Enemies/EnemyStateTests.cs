/*
 * Checks how an enemy decides, from idling or lying in ambush through pursuit, stance and attack
 * to the turn that follows. Each test builds its own EnemyRig with a target at a chosen distance
 * and angle. Some tests run whole frames and let the enemy switch states itself; others set
 * CurrentTarget by hand and call one state's Tick or ChooseAttack, which isolates a single
 * decision. The states are components of the enemy, so a test can arrange or read one directly.
 * Random choices are made repeatable with scripted rolls, which have to be listed in the order the
 * enemy draws them.
 */
using System.Numerics;
using Tessera.Engine.Animation;
using Tessera.Engine.Core;

namespace Tessera.Game.Tests.Enemies;

public class EnemyStateTests
{
    private static T State<T>(EnemyManager enemy) where T : State => enemy.GetComponent<T>()!;

    /// <summary>
    /// Zero while the enemy faces +Z, its starting direction, so in these tests the value is also
    /// how far it has turned.
    /// </summary>
    private static float Yaw(EnemyManager enemy) => EnemyGeometry.YawDegrees(enemy.Transform.Forward);

    /// <summary>
    /// The rows bracket both limits of the cone: 19 is seen and 21 is not, 49° aside is seen and
    /// 51° is not. The row at 5 and 180° shows that being close does not help a character standing
    /// behind the enemy.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, true)]
    [InlineData(19f, 45f, true)]
    [InlineData(10f, -49f, true)]
    [InlineData(10f, 51f, false)]
    [InlineData(5f, 180f, false)]
    [InlineData(21f, 0f, false)]
    public void IdleEnemyPursuesACharacterInItsDetectionCone(float distance, float degrees, bool seen)
    {
        var rig = new EnemyRig();
        var enemy = rig.Enemy();
        var target = rig.Target(EnemyRig.Around(distance, degrees));
        rig.Frames(1);

        Assert.Equal(seen ? target : null, enemy.CurrentTarget);
        Assert.IsType(seen ? typeof(PursueTargetState) : typeof(IdleState), enemy.CurrentState);
    }

    [Fact]
    public void IdleEnemiesHuntNeitherThemselvesNorEachOtherNorCharactersOffTheHuntedLayer()
    {
        // The two enemies face each other 4 apart, so each has the other in plain view. The extra
        // character is straight ahead of the first enemy and near enough to be seen, which leaves
        // its layer 0 as the reason it is ignored.
        var rig = new EnemyRig();
        var first = rig.Enemy();
        var second = rig.Enemy(feet: new Vector3(0f, 0f, 4f), yaw: 180f);
        rig.Target(new Vector3(0f, 0f, 8f), layer: 0);
        rig.Frames(5);

        Assert.Null(first.CurrentTarget);
        Assert.Null(second.CurrentTarget);
        Assert.IsType<IdleState>(first.CurrentState);
    }

    /// <summary>
    /// With the 0.4 body radius taken off, the nearest surface is 1.9 away in the first row and 2.1
    /// in the second, so the reach lies between those. The last row is well within reach but too
    /// far aside to wake the ambusher.
    /// </summary>
    [Theory]
    // The reach counts from the target's body, which is 0.4 thick.
    [InlineData(2.3f, 0f, true)]
    [InlineData(2.5f, 0f, false)]
    [InlineData(1.5f, 120f, false)]
    public void AmbusherSleepsUntilACharacterComesWithinItsShortReach(float distance, float degrees, bool wakes)
    {
        var rig = new EnemyRig();
        var enemy = rig.Enemy(EnemyStart.Ambush);
        rig.Target(EnemyRig.Around(distance, degrees));
        rig.Frames(3);

        var ambush = State<AmbushState>(enemy);
        Assert.Equal(!wakes, ambush.IsSleeping);
        Assert.Equal(wakes, enemy.CurrentTarget != null);
        Assert.Equal(wakes ? EnemyAnimations.Wake : EnemyAnimations.Sleep, enemy.AnimationManager!.Animation!.CurrentState.Name);
    }

    [Fact]
    public void PursuerWalksToTheTargetAndTakesItsStanceWithinFightingReach()
    {
        var rig = new EnemyRig();
        var enemy = rig.Enemy();
        var target = rig.Target(new Vector3(3f, 0f, 8f));
        rig.Frames(1);
        Assert.IsType<PursueTargetState>(enemy.CurrentState);

        // Half a second is 25 frames: enough for the walk blend to rise, while the target, more
        // than 8 away, is still far off.
        rig.Seconds(0.5f);
        Assert.True(enemy.AnimationManager!.Animation!.GetFloat("Vertical") > 0.5f, "walking blends toward a full walk");
        Assert.True(EnemyGeometry.ViewingAngle(target.Transform.Position - enemy.Transform.Position, enemy.Transform.Forward) < 10f, "the pursuer turns to where it walks");

        rig.Seconds(4f);
        Assert.True(enemy.DistanceToTarget <= enemy.MaximumAggroRadius);
        // Which fighting state it is in after 4 seconds depends on the unscripted rolls, so only
        // pursuit and idling are ruled out.
        Assert.IsNotType<PursueTargetState>(enemy.CurrentState);
        Assert.IsNotType<IdleState>(enemy.CurrentState);
    }

    /// <summary>
    /// The radius itself counts as within reach: 1.5 goes to the stance and 1.51 is still pursued.
    /// </summary>
    [Theory]
    [InlineData(1.5f, typeof(CombatStanceState))]
    [InlineData(1.51f, typeof(PursueTargetState))]
    public void TargetAtTheAggroRadiusIsFoughtNotPursued(float distance, Type next)
    {
        var rig = new EnemyRig();
        var enemy = rig.Enemy();
        // The target is set by hand and no frame runs, so the idle state's detection plays no part
        // and the result comes from this one Tick.
        enemy.CurrentTarget = rig.Target(new Vector3(0f, 0f, distance));
        enemy.NavigationAgent!.Enabled = false;
        var pursue = State<PursueTargetState>(enemy);

        Assert.IsType(next, pursue.Tick(enemy, enemy.Stats!, enemy.AnimationManager!));
    }

    /// <summary>
    /// Up close both attacks fit and their scores add up to 4: rolls 0 to 2 fall to the slam and 3
    /// to the sweep. At 2.8 and 3 only the slam fits, so the draw is out of 3 and the rig lowers a
    /// roll of 3 to 2, which is the slam again. The angle limit lies between 34° and 40°.
    /// </summary>
    [Theory]
    // distance, degrees aside, roll, attack chosen (-1 none); slam: score 3, reach (0, 3]; sweep: score 1, reach (0, 2.5]
    [InlineData(1.2f, 0f, 0, 0)]
    [InlineData(1.2f, 0f, 2, 0)]
    [InlineData(1.2f, 0f, 3, 1)]
    [InlineData(3f, 0f, 3, 0)]
    [InlineData(2.8f, 0f, 3, 0)]
    [InlineData(1.2f, 34f, 3, 1)]
    [InlineData(1.2f, 40f, 0, -1)]
    [InlineData(3.2f, 0f, 0, -1)]
    public void CombatStanceDrawsAnAttackThatFitsByItsWeight(float distance, float degrees, int roll, int chosen)
    {
        var rig = new EnemyRig();
        var enemy = rig.Enemy(rolls: roll);
        enemy.CurrentTarget = rig.Target(EnemyRig.Around(distance, degrees));
        var stance = State<CombatStanceState>(enemy);

        stance.ChooseAttack(enemy);

        Assert.Equal(chosen < 0 ? null : stance.EnemyAttacks[chosen], State<AttackState>(enemy).CurrentAttack);
    }

    /// <summary>
    /// The target stands exactly on the limit that two of the attacks share. At 2, an attack whose
    /// minimum is 2 does not fit, while one whose maximum is 2 does. The draw is then out of 7 + 2
    /// = 9; counting the unfit attack would make it 14. Roll 0 picks the first attack that fits.
    /// </summary>
    [Fact]
    public void AttackReachIsOpenBelowAndClosedAboveAndTheDrawSpansTheFittingScores()
    {
        var rig = new EnemyRig();
        var rolls = new Rolls(0);
        var enemy = rig.Enemy();
        enemy.Random = rolls;
        enemy.CurrentTarget = rig.Target(new Vector3(0f, 0f, 2f));
        var stance = State<CombatStanceState>(enemy);
        var near = new EnemyAttackAction { MinimumDistanceNeededToAttack = 2f, AttackScore = 5 };
        var far = new EnemyAttackAction { MaximumDistanceNeededToAttack = 2f, AttackScore = 7 };
        var other = new EnemyAttackAction { AttackScore = 2 };
        stance.EnemyAttacks = [near, far, other];

        stance.ChooseAttack(enemy);

        Assert.Same(far, State<AttackState>(enemy).CurrentAttack);
        Assert.Equal([9], rolls.Maxima);
    }

    [Fact]
    public void WithNoFittingAttackTheStanceKeepsCirclingAndNeverAttacks()
    {
        var rig = new EnemyRig();
        var enemy = rig.Enemy();
        rig.Target(new Vector3(0f, 0f, 1.2f));
        // The only attack needs more than 5 of distance while the target stands at 1.2, so each
        // choice comes up empty.
        State<CombatStanceState>(enemy).EnemyAttacks = [new EnemyAttackAction { MinimumDistanceNeededToAttack = 5f, MaximumDistanceNeededToAttack = 9f }];
        rig.Seconds(3f);

        Assert.IsType<CombatStanceState>(enemy.CurrentState);
        Assert.Null(State<AttackState>(enemy).CurrentAttack);
        Assert.Equal(EnemyAnimations.Locomotion, enemy.AnimationManager!.Animation!.CurrentState.Name);
        Assert.True(MathF.Abs(enemy.AnimationManager.Animation.GetFloat("Horizontal")) > 0.3f, "the enemy strafes round its target");
    }

    /// <summary>Runs the fight for <paramref name="seconds"/> and lists the attack clips as each starts, with the game time it started at.</summary>
    private static List<(string Clip, float Time)> Fight(EnemyRig rig, EnemyManager enemy, float seconds)
    {
        // An attack is noted when the clip name changes to it, so one that plays over many frames
        // counts once, and the same clip restarting with no other clip seen in between is not
        // counted again. Times are multiples of 0.02 s counted from the start of this call, not
        // from the creation of the rig.
        var starts = new List<(string, float)>();
        var animator = enemy.AnimationManager!.Animation!;
        var last = "";
        for (var frame = 0; frame < seconds / EnemyRig.FrameTime; frame++)
        {
            rig.Frames(1);
            var name = animator.CurrentState.Name;
            if (name != last && name.StartsWith("Attack", StringComparison.Ordinal))
                starts.Add((name, frame * EnemyRig.FrameTime));
            last = name;
        }
        return starts;
    }

    [Fact]
    public void AnAttackWaitsOutItsRecoveryTimeBeforeTheNext()
    {
        var rig = new EnemyRig();
        // Rolls: strafe side, then for each attack the choice and a combo roll that fails.
        var enemy = rig.Enemy(rolls: [0, 0, 99]);
        // At 1.2 the target already stands inside the aggro radius of 1.5, so hardly any of the
        // measured time goes into walking.
        rig.Target(new Vector3(0f, 0f, 1.2f));

        var starts = Fight(rig, enemy, 7f);

        Assert.True(starts.Count >= 2, $"attacks: {starts.Count}");
        Assert.All(starts, start => Assert.Equal(EnemyAnimations.Attack01, start.Clip));
        // Start times are only known to the frame, so a gap may read one frame short: 1.98 s
        // passes for a recovery of 2 s.
        for (var i = 1; i < starts.Count; i++)
            Assert.True(starts[i].Time - starts[i - 1].Time >= 2f - EnemyRig.FrameTime, $"attack {i} came {starts[i].Time - starts[i - 1].Time} s after the one before");
    }

    [Fact]
    public void RecoveryEndsThePerformingFlag()
    {
        var rig = new EnemyRig();
        var enemy = rig.Enemy(rolls: [0, 0, 99]);
        rig.Target(new Vector3(0f, 0f, 1.2f));
        rig.Seconds(0.5f);
        Assert.True(enemy.IsPreformingAction);
        Assert.True(enemy.CurrentRecoveryTime > 0f);

        // Cutting the remaining recovery short saves waiting it out. Four frames are 0.08 s,
        // enough to run down 0.05 s.
        enemy.CurrentRecoveryTime = 0.05f;
        rig.Frames(4);
        Assert.False(enemy.IsPreformingAction);
    }

    /// <summary>
    /// A combo needs both the permission and a roll within the likelihood: the scripted 50 passes
    /// against 100 and fails against 0.
    /// </summary>
    [Theory]
    [InlineData(true, 100f, true)]
    [InlineData(true, 0f, false)]
    [InlineData(false, 100f, false)]
    public void ComboRunsOnIntoItsFollowUpInTheClipsWindow(bool allowed, float likelihood, bool combo)
    {
        var rig = new EnemyRig();
        var enemy = rig.Enemy(rolls: [0, 0, 50]);
        enemy.AllowAIToPerformCombos = allowed;
        enemy.ComboLikelyHood = likelihood;
        var stance = State<CombatStanceState>(enemy);
        // With a single attack on offer, an Attack02 clip can only come from the follow-up and not
        // from a fresh choice of another attack.
        stance.EnemyAttacks = [stance.EnemyAttacks[0]];
        rig.Target(new Vector3(0f, 0f, 1.2f));

        var starts = Fight(rig, enemy, 2f);

        Assert.Equal(EnemyAnimations.Attack01, starts[0].Clip);
        Assert.Equal(combo, starts.Any(start => start.Clip == EnemyAnimations.Attack02));
    }

    [Fact]
    public void AComboWhoseClipNeverOpensAWindowIsGivenUpInsteadOfStuckOn()
    {
        var rig = new EnemyRig();
        // Roll 0 against a likelihood of 100 makes the enemy want the combo, so the flag checked
        // at the end really had to be cleared.
        var enemy = rig.Enemy(rolls: [0, 0, 0]);
        enemy.ComboLikelyHood = 100f;
        // The same clips without their combo window events.
        var plain = new AnimatorController();
        foreach (var state in EnemyAnimations.CreateController().States)
            plain.AddState(new AnimationState(state.Name, state.Length, state.Loop));
        // Copying the states alone leaves out their transitions as well as their events. This one
        // brings the enemy back to locomotion when the attack clip ends; without it the animator
        // would have no way out of Attack01.
        plain.AddTransition(new AnimatorTransition(EnemyAnimations.Attack01, EnemyAnimations.Locomotion) { ExitTime = 1f });
        enemy.AnimationManager!.Animation!.Controller = plain;
        rig.Target(new Vector3(0f, 0f, 1.2f));

        rig.Seconds(2f);

        Assert.IsNotType<AttackState>(enemy.CurrentState);
        Assert.False(State<AttackState>(enemy).WillDoComboOnNextAttack);
    }

    /// <summary>
    /// The target is 4 away, far beyond the aggro radius, so the state must hand over to pursuit
    /// before it swings, even with an attack already chosen.
    /// </summary>
    [Fact]
    public void TargetSteppingOutOfReachDuringAnAttackIsPursued()
    {
        var rig = new EnemyRig();
        var enemy = rig.Enemy();
        enemy.CurrentTarget = rig.Target(new Vector3(0f, 0f, 4f));
        var attack = State<AttackState>(enemy);
        attack.CurrentAttack = new EnemyAttackAction();

        Assert.IsType<PursueTargetState>(attack.Tick(enemy, enemy.Stats!, enemy.AnimationManager!));
        Assert.False(attack.HasPerformedAttack);
    }

    [Theory]
    [InlineData(30f, false)]
    [InlineData(-44f, false)]
    [InlineData(60f, true)]
    [InlineData(-100.5f, true)]
    // A target 100.5° to the other side lies at −100.5° from the direction to it to the forward: no turn.
    [InlineData(100.5f, false)]
    [InlineData(100f, true)]
    [InlineData(101.5f, true)]
    [InlineData(-150f, true)]
    [InlineData(170f, true)]
    public void AfterAnAttackTheBodyTurnsToATargetThatSlippedFarEnoughAside(float degrees, bool turns)
    {
        var rig = new EnemyRig();
        var enemy = rig.Enemy();
        // Run before there is a target, so the enemy has nothing to react to and still faces +Z
        // when the turn is tested.
        rig.Frames(1);
        enemy.CurrentTarget = rig.Target(EnemyRig.Around(3f, degrees));
        var rotate = State<RotateTowardsTargetState>(enemy);

        var next = rotate.Tick(enemy, enemy.Stats!, enemy.AnimationManager!);

        Assert.IsType<CombatStanceState>(next);
        var turned = Yaw(enemy);
        if (turns)
        {
            // The turn must go to the target's side and stop short of it: for -150° the yaw has to
            // end between -150 and 0 after this one Tick.
            Assert.True(MathF.Abs(turned) > 0.01f, "the body turned");
            Assert.Equal(MathF.Sign(degrees), MathF.Sign(turned));
            Assert.True(MathF.Abs(turned) < MathF.Abs(degrees), "smoothly, not at once");
        }
        else
            Assert.Equal(0f, turned, 3);
    }

    [Fact]
    public void TurningWaitsWhileAClipStillPlays()
    {
        // At 120° the body would otherwise be expected to turn, as the rows above do on either
        // side of that angle. The state returns itself, so it is asked again on a later frame once
        // the clip is done.
        var rig = new EnemyRig();
        var enemy = rig.Enemy();
        enemy.CurrentTarget = rig.Target(EnemyRig.Around(3f, 120f));
        enemy.IsInteracting = true;
        var rotate = State<RotateTowardsTargetState>(enemy);

        Assert.Same(rotate, rotate.Tick(enemy, enemy.Stats!, enemy.AnimationManager!));
        Assert.Equal(0f, Yaw(enemy), 3);
    }

    [Fact]
    public void DeadEnemyStandsStill()
    {
        var rig = new EnemyRig();
        var enemy = rig.Enemy();
        rig.Target(new Vector3(0f, 0f, 10f));
        // Half a second of pursuit gets the enemy moving first; one killed while idle would stand
        // still anyway.
        rig.Seconds(0.5f);
        enemy.Stats!.TakeDamage(1000);
        var where = enemy.Transform.Position;
        rig.Seconds(1f);

        Assert.Equal(where.X, enemy.Transform.Position.X, 3);
        Assert.Equal(where.Z, enemy.Transform.Position.Z, 3);
        Assert.Equal(EnemyStats.DeadAnimation, enemy.AnimationManager!.Animation!.CurrentState.Name);
    }
}
