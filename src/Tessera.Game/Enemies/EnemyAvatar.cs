/*
 * Assembles an enemy's model as a tree of pivots, with legs and torso under the body, and head and
 * arms under the torso, so turning a parent carries its children along. The pivots are handed to
 * an EnemyPose, which shares one Animator with the returned animation bridge. EnemyFactory calls
 * this before the manager exists and links the two afterwards.
 */
using System.Numerics;
using Tessera.Engine.Animation;
using Tessera.Engine.Core;
using Tessera.Engine.Graphics;

namespace Tessera;

/// <summary>Builds an enemy's looks out of coloured boxes (a stocky brute with a club), with its animator, pose and animation bridge.</summary>
public static class EnemyAvatar
{
    private static readonly Color Hide = new(0.42f, 0.6f, 0.3f);
    private static readonly Color Leather = new(0.45f, 0.3f, 0.18f);
    private static readonly Color Cloth = new(0.35f, 0.22f, 0.4f);
    private static readonly Color Eyes = new(0.95f, 0.2f, 0.1f);
    private static readonly Color Club = new(0.38f, 0.25f, 0.14f);
    private static readonly Color Tusk = new(0.95f, 0.93f, 0.85f);

    /// <summary>Makes the model under <paramref name="enemy"/> (feet at its origin) and returns its animation bridge.</summary>
    public static EnemyAnimationManager Build(SceneObject enemy, Color? skin = null)
    {
        // A given skin replaces only the hide on torso, head and arms; clothing, eyes, tusks and
        // club keep their fixed colours.
        var hide = skin ?? Hide;
        var scene = enemy.Scene;
        var root = new SceneObject(scene, "Model", enemy);
        var pose = root.AddComponent<EnemyPose>();
        // The body pivots at the feet, so a fall lays it flat on the ground.
        pose.Body = PlayerAvatar.Limb(root, "Body", Vector3.Zero);
        // The pivot is the hip at 0.7 and the box hangs from it: centred at -0.35 and 0.7 tall, it
        // ends exactly at the feet. Changing one number means changing the others.
        pose.LeftLeg = PlayerAvatar.Limb(pose.Body, "LeftLeg", new Vector3(-0.16f, 0.7f, 0f), new ModelBox(new Vector3(0f, -0.35f, 0f), new Vector3(0.28f, 0.7f, 0.3f), Cloth));
        pose.RightLeg = PlayerAvatar.Limb(pose.Body, "RightLeg", new Vector3(0.16f, 0.7f, 0f), new ModelBox(new Vector3(0f, -0.35f, 0f), new Vector3(0.28f, 0.7f, 0.3f), Cloth));
        // Shares the hip height with the legs. The belt box is 0.04 wider and deeper than the
        // torso, so it shows on all sides.
        pose.Torso = PlayerAvatar.Limb(pose.Body, "Torso", new Vector3(0f, 0.7f, 0f),
            new ModelBox(new Vector3(0f, 0.36f, 0f), new Vector3(0.66f, 0.72f, 0.4f), hide),
            new ModelBox(new Vector3(0f, 0.12f, 0f), new Vector3(0.7f, 0.14f, 0.44f), Leather));
        // The pivot is the torso's top, 0.7 + 0.72 = 1.42 above the feet; the head's 0.4 brings
        // the model to 1.82, close to the factory's 1.8 capsule. Eyes and tusks poke out just past
        // the face at z 0.21.
        pose.Head = PlayerAvatar.Limb(pose.Torso, "Head", new Vector3(0f, 0.72f, 0.02f),
            new ModelBox(new Vector3(0f, 0.2f, 0f), new Vector3(0.44f, 0.4f, 0.42f), hide),
            new ModelBox(new Vector3(-0.1f, 0.26f, 0.215f), new Vector3(0.09f, 0.06f, 0.02f), Eyes),
            new ModelBox(new Vector3(0.1f, 0.26f, 0.215f), new Vector3(0.09f, 0.06f, 0.02f), Eyes),
            new ModelBox(new Vector3(-0.12f, 0.07f, 0.22f), new Vector3(0.05f, 0.1f, 0.04f), Tusk),
            new ModelBox(new Vector3(0.12f, 0.07f, 0.22f), new Vector3(0.05f, 0.1f, 0.04f), Tusk));
        pose.LeftArm = PlayerAvatar.Limb(pose.Torso, "LeftArm", new Vector3(-0.45f, 0.64f, 0f),
            new ModelBox(new Vector3(0f, -0.3f, 0f), new Vector3(0.22f, 0.64f, 0.24f), hide));
        // The club boxes belong to this limb, at hand height (-0.6) and reaching forward along +Z,
        // so they swing with the arm.
        pose.RightArm = PlayerAvatar.Limb(pose.Torso, "RightArm", new Vector3(0.45f, 0.64f, 0f),
            new ModelBox(new Vector3(0f, -0.3f, 0f), new Vector3(0.22f, 0.64f, 0.24f), hide),
            new ModelBox(new Vector3(0f, -0.6f, 0.3f), new Vector3(0.1f, 0.1f, 0.6f), Club),
            new ModelBox(new Vector3(0f, -0.6f, 0.62f), new Vector3(0.2f, 0.2f, 0.26f), Club));
        var animator = root.AddComponent<Animator>();
        animator.Controller = EnemyAnimations.CreateController();
        pose.Animator = animator;
        var bridge = root.AddComponent<EnemyAnimationManager>();
        bridge.Animation = animator;
        // These clear the busy flag and the combo window when the animator is back in Locomotion;
        // without them an attack would leave the enemy marked busy.
        bridge.StateBehaviours.AddRange(EnemyAnimations.StateBehaviours());
        return bridge;
    }
}
