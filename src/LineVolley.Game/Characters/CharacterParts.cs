using System.Numerics;
using Game.Effects;
using LineVolley.Engine;
using LineVolley.Engine.Animation;
using LineVolley.Engine.Effects;
using LineVolley.Engine.Navigation;
using LineVolley.Engine.Physics;
using LineVolley.Engine.Rendering;

namespace Game.Characters;

/// <summary>
/// The parts every character template is made of: the model (drawn, posed by its animator, with the
/// ragdoll's body and shape), the contact trigger, the blood effect and the path agent.
/// </summary>
internal static class CharacterParts
{
    public const string ModelName = "Model";
    public const string TriggerName = "Trigger";
    public const string BloodName = "Blood";

    /// <summary>
    /// A standing figure's ragdoll shape: a capsule from the feet to the top of the head. Its round ends keep
    /// a flung body from coming to rest standing on its head or its feet, as a box's flat ends would.
    /// </summary>
    public const float RagdollHeight = 1.75f;

    public const float RagdollRadius = 0.25f;

    public const float Height = 1.8f;

    /// <summary>The model child: renderer, animator, model component, ragdoll with its body (kinematic until let go) and its solid capsule (off until then).</summary>
    public static GameObject Model<TModel>(GameObject root, string modelId, Color color)
        where TModel : CharacterModelBase, new()
    {
        var model = GameObject.CreateChild(root.Transform, ModelName);
        var renderer = model.AddComponent<ModelRenderer>();
        renderer.ModelId = modelId;
        renderer.Color = color;
        var animator = model.AddComponent<Animator>();
        animator.Controller = CharacterAnimatorController.Get(root.World);
        model.AddComponent<TModel>().ModelRenderer = renderer;
        var body = model.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Mass = 60f;
        body.Drag = 2f;
        body.AngularDrag = 1.5f;
        var shape = model.AddComponent<CapsuleCollider>();
        shape.Radius = RagdollRadius;
        shape.Height = RagdollHeight;
        shape.Center = new Vector3(0f, RagdollHeight / 2f, 0f);
        shape.Friction = 0.9f;
        shape.Bounciness = 0.1f;
        model.AddComponent<RagdollController>().TorsoRb = body;
        return model;
    }

    /// <summary>The contact trigger: an upright capsule on its own child.</summary>
    public static T Trigger<T>(GameObject root, float radius)
        where T : CharacterTriggerBase, new()
    {
        var trigger = GameObject.CreateChild(root.Transform, TriggerName);
        var capsule = trigger.AddComponent<CapsuleCollider>();
        capsule.IsTrigger = true;
        capsule.Radius = radius;
        capsule.Height = Height;
        capsule.Center = new Vector3(0f, Height / 2f, 0f);
        return trigger.AddComponent<T>();
    }

    /// <summary>The blood spurt at chest height, played on every damage.</summary>
    public static ParticleSystem Blood(GameObject root)
    {
        var blood = GameObject.CreateChild(root.Transform, BloodName);
        blood.Transform.LocalPosition = new Vector3(0f, 1.25f, 0f);
        return root.World.Instantiate(EffectTemplates.Blood, blood.Transform).GetComponent<ParticleSystem>()!;
    }

    public static NavAgent Agent(GameObject root, float radius, float endReachedDistance)
    {
        var agent = root.AddComponent<NavAgent>();
        agent.Radius = radius;
        agent.EndReachedDistance = endReachedDistance;
        agent.SlowdownDistance = 0.3f;
        agent.RotationSpeed = 540f;
        agent.CanMove = false;
        return agent;
    }
}
