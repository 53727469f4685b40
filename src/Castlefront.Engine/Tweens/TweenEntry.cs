using System.Numerics;
using Castlefront.Engine.Core;

namespace Castlefront.Engine.Tweens;

/// <summary>One running tween or delayed call. Entries are recycled; callers hold a <see cref="Tween"/> by id instead.</summary>
internal sealed class TweenEntry
{
    public int Id;
    public TweenKind Kind;
    public GameObject? TargetObject;
    public Component? TargetComponent;
    public Transform? Transform;
    public IColorTarget? ColorTarget;
    /// <summary>Start and end values: xyz for vectors, rgba for colours, x for single values.</summary>
    public Vector4 From, To;
    public float Duration;
    public float Delay;
    public double CreatedGame, CreatedReal;
    public bool RealTime;
    /// <summary>On game time but advanced every frame (a screen effect), not in the fixed steps.</summary>
    public bool EveryFrame;
    public Ease Ease;
    /// <summary>Loops to run (one loop of a ping-pong is there and back); -1 runs forever.</summary>
    public int Loops = 1;
    public LoopType LoopType;
    public Action<float>? OnUpdate;
    public Action? OnComplete;
    public bool Started;
    public bool Done;

    public bool TargetAlive =>
        (TargetComponent == null || TargetComponent.Exists) && (TargetObject == null || TargetObject.Exists);

    public bool Targets(GameObject go) =>
        ReferenceEquals(TargetObject, go) || (TargetComponent != null && ReferenceEquals(TargetComponent.owner, go));

    public void Reset()
    {
        Id = 0;
        TargetObject = null;
        TargetComponent = null;
        Transform = null;
        ColorTarget = null;
        From = To = Vector4.Zero;
        Duration = Delay = 0f;
        CreatedGame = CreatedReal = 0;
        RealTime = false;
        EveryFrame = false;
        Ease = Ease.Linear;
        Loops = 1;
        LoopType = LoopType.Restart;
        OnUpdate = null;
        OnComplete = null;
        Started = false;
        Done = false;
    }
}
