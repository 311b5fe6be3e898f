using System.Numerics;
using Tessera.Engine.Animation;
using Tessera.Engine.Core;
using Tessera.Engine.Graphics;

namespace Tessera;

/// <summary>
/// Builds the player's looks out of coloured boxes: the third-person body (head, torso, arms, legs)
/// and the first-person arm in front of the camera, each with a pickaxe and a held block in the
/// right hand, their animators and the handler that routes the animation parameters.
/// </summary>
public static class PlayerAvatar
{
    private static readonly Color Skin = new(0.93f, 0.74f, 0.58f);
    private static readonly Color Shirt = new(0.16f, 0.6f, 0.62f);
    private static readonly Color Trousers = new(0.2f, 0.25f, 0.55f);
    private static readonly Color Hair = new(0.3f, 0.19f, 0.1f);
    private static readonly Color Eyes = new(0.15f, 0.15f, 0.2f);
    private static readonly Color Wood = new(0.55f, 0.38f, 0.2f);
    private static readonly Color Iron = new(0.72f, 0.74f, 0.78f);

    /// <summary>Makes both looks for <paramref name="player"/> and wires its visuals; returns the handler.</summary>
    /// <param name="firstPersonRig">The rig the first-person arm hangs from (it turns with the view).</param>
    public static AnimatorHandler Build(PlayerManager player, SceneObject firstPersonRig)
    {
        var scene = player.SceneObject.Scene;
        var handlerObject = new SceneObject(scene, "Animation", player.SceneObject);
        var handler = handlerObject.AddComponent<AnimatorHandler>();
        handler._playerManager = player;
        handler._animatorThirdPerson = BuildBody(player, handler);
        handler._animatorFirstPerson = BuildArms(player, handler, firstPersonRig);
        return handler;
    }

    private static Animator BuildBody(PlayerManager player, AnimatorHandler handler)
    {
        var scene = player.SceneObject.Scene;
        // The character's position is half a unit above its feet.
        var root = new SceneObject(scene, "ThirdPersonModel", player.SceneObject);
        root.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        var pose = root.AddComponent<AvatarPose>();
        pose.LeftLeg = Limb(root, "LeftLeg", new Vector3(-0.13f, 0.75f, 0f), new ModelBox(new Vector3(0f, -0.375f, 0f), new Vector3(0.25f, 0.75f, 0.28f), Trousers));
        pose.RightLeg = Limb(root, "RightLeg", new Vector3(0.13f, 0.75f, 0f), new ModelBox(new Vector3(0f, -0.375f, 0f), new Vector3(0.25f, 0.75f, 0.28f), Trousers));
        pose.Torso = Limb(root, "Torso", new Vector3(0f, 0.75f, 0f), new ModelBox(new Vector3(0f, 0.35f, 0f), new Vector3(0.52f, 0.7f, 0.3f), Shirt));
        pose.Head = Limb(pose.Torso, "Head", new Vector3(0f, 0.7f, 0f),
            new ModelBox(new Vector3(0f, 0.2f, 0f), new Vector3(0.4f, 0.4f, 0.4f), Skin),
            new ModelBox(new Vector3(0f, 0.38f, -0.02f), new Vector3(0.42f, 0.08f, 0.42f), Hair),
            new ModelBox(new Vector3(0f, 0.22f, -0.2f), new Vector3(0.42f, 0.3f, 0.04f), Hair),
            new ModelBox(new Vector3(-0.09f, 0.22f, 0.2f), new Vector3(0.07f, 0.06f, 0.02f), Eyes),
            new ModelBox(new Vector3(0.09f, 0.22f, 0.2f), new Vector3(0.07f, 0.06f, 0.02f), Eyes));
        pose.LeftArm = Limb(pose.Torso, "LeftArm", new Vector3(-0.36f, 0.62f, 0f),
            new ModelBox(new Vector3(0f, -0.2f, 0f), new Vector3(0.2f, 0.4f, 0.22f), Shirt),
            new ModelBox(new Vector3(0f, -0.5f, 0f), new Vector3(0.19f, 0.22f, 0.2f), Skin));
        pose.RightArm = Limb(pose.Torso, "RightArm", new Vector3(0.36f, 0.62f, 0f),
            new ModelBox(new Vector3(0f, -0.2f, 0f), new Vector3(0.2f, 0.4f, 0.22f), Shirt),
            new ModelBox(new Vector3(0f, -0.5f, 0f), new Vector3(0.19f, 0.22f, 0.2f), Skin));
        player._pickaxeThirdPerson = Pickaxe(pose.RightArm, new Vector3(0f, -0.58f, 0.1f), 1f, drawOnTop: false);
        player._blockThirdPerson = HeldBlock(pose.RightArm, new Vector3(0f, -0.62f, 0.14f), 0.24f, drawOnTop: false);
        player._modelThirdPerson = root;
        return Animate(root, pose, handler);
    }

    private static Animator BuildArms(PlayerManager player, AnimatorHandler handler, SceneObject rig)
    {
        var root = new SceneObject(rig.Scene, "FirstPersonModel", rig);
        var pose = root.AddComponent<AvatarPose>();
        // Held out from the lower right corner, the hand (and what it holds) sits above the toolbar
        // and left of the action buttons, so the interface never covers it.
        pose.RightArmRest = -100f;
        pose.RightArmRestYaw = -12f;
        pose.HitSwing = 45f;
        pose.Swing = 0.15f;
        pose.RightArm = Limb(root, "RightArm", new Vector3(0.5f, -0.36f, 0.2f),
            new ModelBox(new Vector3(0f, -0.25f, 0f), new Vector3(0.12f, 0.5f, 0.12f), Shirt),
            new ModelBox(new Vector3(0f, -0.56f, 0f), new Vector3(0.11f, 0.12f, 0.11f), Skin));
        OnTop(pose.RightArm);
        player._pickaxeFirstPerson = Pickaxe(pose.RightArm, new Vector3(0f, -0.58f, -0.02f), 0.55f, drawOnTop: true);
        player._blockFirstPerson = HeldBlock(pose.RightArm, new Vector3(-0.02f, -0.64f, 0.07f), 0.11f, drawOnTop: true);
        player._modelFirstPerson = root;
        return Animate(root, pose, handler);
    }

    private static Animator Animate(SceneObject root, AvatarPose pose, AnimatorHandler handler)
    {
        var animator = root.AddComponent<Animator>();
        animator.Controller = PlayerAnimations.CreateController();
        root.AddComponent<AnimationEvent>()._animatorHandler = handler;
        pose.Animator = animator;
        return animator;
    }

    /// <summary>A part of a box model, turning about its joint; a part with no boxes of its own only carries others.</summary>
    internal static SceneObject Limb(SceneObject parent, string name, Vector3 joint, params ModelBox[] boxes)
    {
        var limb = new SceneObject(parent.Scene, name, parent);
        limb.Transform.LocalPosition = joint;
        if (boxes.Length > 0)
        {
            var renderer = limb.AddComponent<ModelRenderer>();
            foreach (var box in boxes)
                renderer.Add(box);
        }
        return limb;
    }

    private static void OnTop(SceneObject limb) => limb.GetComponent<ModelRenderer>()!.DrawOnTop = true;

    /// <summary>A pickaxe held in the hand, its handle along the forearm's forward direction.</summary>
    private static SceneObject Pickaxe(SceneObject hand, Vector3 at, float scale, bool drawOnTop)
    {
        var pickaxe = Limb(hand, "Pickaxe", at,
            new ModelBox(new Vector3(0f, 0f, 0.22f) * scale, new Vector3(0.06f, 0.06f, 0.6f) * scale, Wood),
            new ModelBox(new Vector3(0f, 0f, 0.52f) * scale, new Vector3(0.07f, 0.5f, 0.08f) * scale, Iron),
            new ModelBox(new Vector3(0f, 0.27f, 0.48f) * scale, new Vector3(0.06f, 0.08f, 0.1f) * scale, Iron),
            new ModelBox(new Vector3(0f, -0.27f, 0.48f) * scale, new Vector3(0.06f, 0.08f, 0.1f) * scale, Iron));
        pickaxe.GetComponent<ModelRenderer>()!.DrawOnTop = drawOnTop;
        pickaxe.SetActive(false);
        return pickaxe;
    }

    /// <summary>A small block in the hand, skinned with the block's textures when one is taken.</summary>
    private static SceneObject HeldBlock(SceneObject hand, Vector3 at, float size, bool drawOnTop)
    {
        var block = Limb(hand, "HeldBlock", at, new ModelBox(Vector3.Zero, new Vector3(size), Color.White));
        block.GetComponent<ModelRenderer>()!.DrawOnTop = drawOnTop;
        block.SetActive(false);
        return block;
    }
}
