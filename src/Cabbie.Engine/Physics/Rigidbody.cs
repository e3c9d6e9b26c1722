using System.Numerics;
using Cabbie.Engine.Objects;
using Jitter2.Dynamics;

namespace Cabbie.Engine.Physics;

/// <summary>
/// Makes its object a moving body: every enabled collider on the object and below it (down to another
/// rigidbody) forms one compound body. After every physics step the body's pose is written to the transform;
/// a pose written by game code (a reset, a teleport) is taken over by the body before the next step.
/// </summary>
/// <remarks>
/// Forces added during a frame or a fixed update act over the next physics step; impulses and velocity changes
/// act at once, so <see cref="GetPointVelocity"/> sees them. Directions and positions are in world space.
/// </remarks>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private bool _continuous;
    private RigidbodyConstraints _constraints;
    private Vector3? _centerOfMass;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private Vector3 _force;
    private Vector3 _acceleration;
    private Vector3 _torque;
    private Vector3 _angularAcceleration;
    private Vector3 _pendingImpulse;
    private Vector3 _pendingAngularImpulse;
    private Vector3? _movePosition;
    private Quaternion? _moveRotation;
    private bool _sleepRequested;
    private bool _reportedBadInput;

    /// <summary>Mass in kilograms (a car is about 1200).</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!Accept(value) || value <= 0f)
            {
                return;
            }

            _mass = value;
            if (Body is { } body)
            {
                Game.Physics.ApplyMass(body);
            }
        }
    }

    /// <summary>Linear drag in 1/s: the share of velocity lost per second, roughly (0 = none).</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = Accept(value) ? Math.Max(0f, value) : _drag;
    }

    /// <summary>Angular drag in 1/s (0.05 by default).</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set => _angularDrag = Accept(value) ? Math.Max(0f, value) : _angularDrag;
    }

    /// <summary>Whether the world's gravity pulls this body.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Jitter is { } body)
            {
                body.AffectedByGravity = value;
                body.SetActivationState(true);
            }
        }
    }

    /// <summary>A kinematic body is moved by game code only (<see cref="MovePosition"/>, the transform) and pushes dynamic bodies.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            _isKinematic = value;
            if (Jitter is { } body)
            {
                body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                if (value)
                {
                    body.Velocity = default;
                    body.AngularVelocity = default;
                }

                body.SetActivationState(true);
            }
        }
    }

    /// <summary>Sweeps the body's motion each step so that a fast small body cannot skip through thin shapes.</summary>
    /// <remarks>Speculative contacts already stop a car at 50 m/s against boxes; this is for small fast bodies.</remarks>
    public bool ContinuousCollision
    {
        get => _continuous;
        set
        {
            _continuous = value;
            if (Jitter is { } body)
            {
                body.EnableCcd = value;
            }
        }
    }

    /// <summary>Movements the body may not make, along or about the world axes.</summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (Jitter is { } body)
            {
                body.AllowedMotion = ToMotionAxes(value);
            }
        }
    }

    /// <summary>Shorthand for freezing or freeing all three rotation axes.</summary>
    public bool FreezeRotation
    {
        get => (_constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => Constraints = value ? _constraints | RigidbodyConstraints.FreezeRotation : _constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>
    /// Centre of mass relative to the object's origin, in its unscaled local frame (metres). Set it to lower a
    /// car's centre of mass; until set it is the centre of the solid colliders' volume.
    /// </summary>
    public Vector3 CenterOfMass
    {
        get => _centerOfMass ?? Body?.CenterOfMass ?? Vector3.Zero;
        set
        {
            if (!Accept(value))
            {
                return;
            }

            _centerOfMass = value;
            if (Body is { } body)
            {
                Game.Physics.MarkDirty(body);
            }
        }
    }

    /// <summary>Goes back to the centre of the solid colliders' volume.</summary>
    public void ResetCenterOfMass()
    {
        _centerOfMass = null;
        if (Body is { } body)
        {
            Game.Physics.MarkDirty(body);
        }
    }

    /// <summary>The centre of mass in world space.</summary>
    /// <remarks>
    /// Where game code has just moved the object (a car put back at the start), the Jitter body follows only at
    /// the next step; until then forces at a position and point velocities turn about where the object now is,
    /// or a spring pushing up 20 m from the old spot would flip the car.
    /// </remarks>
    public Vector3 WorldCenterOfMass
    {
        get
        {
            var position = Transform.Position;
            var rotation = Transform.Rotation;
            if (Body is not { Jitter: { } jitter } body)
            {
                return position + Vector3.Transform(CenterOfMass, rotation);
            }

            return position == body.SyncedPosition && rotation == body.SyncedRotation
                ? jitter.Position.ToNumerics()
                : body.BodyPositionFromRoot(position, rotation);
        }
    }

    /// <summary>Velocity of the centre of mass in m/s; a kinematic body keeps moving at the velocity it is given.</summary>
    public Vector3 Velocity
    {
        get => Jitter is { } body ? body.Velocity.ToNumerics() : _velocity;
        set
        {
            if (!Accept(value))
            {
                return;
            }

            _velocity = value;
            if (Jitter is { } body)
            {
                body.Velocity = value.ToJitter();
                body.SetActivationState(true);
            }
        }
    }

    /// <summary>Angular velocity in rad/s about the world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Jitter is { } body ? body.AngularVelocity.ToNumerics() : _angularVelocity;
        set
        {
            if (!Accept(value))
            {
                return;
            }

            _angularVelocity = value;
            if (Jitter is { } body)
            {
                body.AngularVelocity = value.ToJitter();
                body.SetActivationState(true);
            }
        }
    }

    /// <summary>True while the body is asleep (at rest, costing nothing until something wakes it).</summary>
    public bool IsSleeping => Jitter is { IsActive: false };

    /// <summary>Velocity in m/s of the body's material at a world point (a wheel's contact patch).</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>Pushes the centre of mass.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!Accept(force) || _isKinematic)
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                _force += force;
                break;
            case ForceMode.Acceleration:
                _acceleration += force;
                break;
            case ForceMode.Impulse:
                ApplyImpulse(force, Vector3.Zero);
                break;
            case ForceMode.VelocityChange:
                ApplyImpulse(force * _mass, Vector3.Zero);
                break;
        }

        Wake();
    }

    /// <summary>Pushes at a world point, which also turns the body (a suspension spring at a wheel).</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!Accept(force) || !Accept(position) || _isKinematic)
        {
            return;
        }

        var scale = mode is ForceMode.Acceleration or ForceMode.VelocityChange ? _mass : 1f;
        var linear = force * scale;
        var angular = Vector3.Cross(position - WorldCenterOfMass, linear);
        if (mode is ForceMode.Force or ForceMode.Acceleration)
        {
            _force += linear;
            _torque += angular;
        }
        else
        {
            ApplyImpulse(linear, angular);
        }

        Wake();
    }

    /// <summary>Turns the body about the world axes.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!Accept(torque) || _isKinematic)
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                _torque += torque;
                break;
            case ForceMode.Acceleration:
                _angularAcceleration += torque;
                break;
            case ForceMode.Impulse:
                ApplyImpulse(Vector3.Zero, torque);
                break;
            case ForceMode.VelocityChange:
                if (Jitter is { } body)
                {
                    body.AngularVelocity = (body.AngularVelocity.ToNumerics() + torque).ToJitter();
                }
                else
                {
                    _angularVelocity += torque;
                }

                break;
        }

        Wake();
    }

    /// <summary>Moves a kinematic body to <paramref name="position"/> over the next step, pushing what is in the way; a dynamic body is placed there.</summary>
    public void MovePosition(Vector3 position)
    {
        if (Accept(position))
        {
            _movePosition = position;
        }
    }

    /// <summary>Turns a kinematic body to <paramref name="rotation"/> over the next step; a dynamic body is turned at once.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (Accept(rotation))
        {
            _moveRotation = Quaternion.Normalize(rotation);
        }
    }

    /// <summary>Puts the body to sleep at the start of the next step.</summary>
    public void Sleep()
    {
        _sleepRequested = true;
        Jitter?.SetActivationState(false);
    }

    /// <summary>Wakes the body.</summary>
    public void WakeUp()
    {
        _sleepRequested = false;
        Jitter?.SetActivationState(true);
    }

    /// <summary>The body in the world, null until the world has built it.</summary>
    internal PhysicsBody? Body { get; set; }

    private RigidBody? Jitter => Body?.Jitter;

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        // A copy made by cloning carries the original's body: every registration starts afresh.
        Body = null;
        Game.Physics.AddRigidbody(this);
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        if (Jitter is { } body)
        {
            _velocity = body.Velocity.ToNumerics();
            _angularVelocity = body.AngularVelocity.ToNumerics();
        }

        Game.Physics.RemoveRigidbody(this);
    }

    /// <summary>The explicit centre of mass, or null to use the colliders' centre.</summary>
    internal Vector3? ExplicitCenterOfMass => _centerOfMass;

    /// <summary>Copies the settings into a newly built Jitter body.</summary>
    internal void Configure(RigidBody body)
    {
        body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = _useGravity;
        body.EnableCcd = _continuous;
        body.AllowedMotion = ToMotionAxes(_constraints);
        body.Velocity = _velocity.ToJitter();
        body.AngularVelocity = _angularVelocity.ToJitter();
        if (_sleepRequested)
        {
            body.SetActivationState(false);
        }
    }

    /// <summary>Turns this step's forces and kinematic moves into velocities; called just before the step.</summary>
    internal void PrepareStep(PhysicsBody owner, RigidBody body, float dt)
    {
        body.Damping = (DampingPerStep(_drag, dt), DampingPerStep(_angularDrag, dt));
        if (_isKinematic)
        {
            PrepareKinematicMove(owner, body, dt);
            return;
        }

        if (_movePosition is { } placed || _moveRotation is not null)
        {
            var rotation = _moveRotation ?? body.Orientation.ToNumerics();
            var root = _movePosition ?? owner.RootPositionFromBody(body.Position.ToNumerics(), body.Orientation.ToNumerics());
            body.Orientation = rotation.ToJitter();
            body.Position = owner.BodyPositionFromRoot(root, rotation).ToJitter();
            _movePosition = null;
            _moveRotation = null;
        }

        var linear = _pendingImpulse + ((_force + (_acceleration * _mass)) * dt);
        var angular = _pendingAngularImpulse + (_torque * dt);
        var spin = _angularAcceleration * dt;
        _force = _acceleration = _torque = _angularAcceleration = _pendingImpulse = _pendingAngularImpulse = Vector3.Zero;
        if (linear == Vector3.Zero && angular == Vector3.Zero && spin == Vector3.Zero)
        {
            return;
        }

        var orientation = body.Orientation.ToNumerics();
        var v = body.Velocity.ToNumerics() + (linear / _mass);
        var w = body.AngularVelocity.ToNumerics() + JitterConvert.ApplyInverseInertia(body.InverseInertia, orientation, angular) + spin;
        body.Velocity = v.ToJitter();
        body.AngularVelocity = w.ToJitter();
        if (!body.IsActive)
        {
            body.SetActivationState(true);
        }
    }

    /// <summary>Stops a kinematic body that reached its move target; called just after the step.</summary>
    internal void FinishStep(RigidBody body)
    {
        if (_isKinematic && (_movePosition is not null || _moveRotation is not null))
        {
            body.Velocity = default;
            body.AngularVelocity = default;
            _movePosition = null;
            _moveRotation = null;
        }
    }

    /// <summary>Forgets what this step was to do (the body was reset after a fault).</summary>
    internal void ClearPending()
    {
        _force = _acceleration = _torque = _angularAcceleration = _pendingImpulse = _pendingAngularImpulse = Vector3.Zero;
        _movePosition = null;
        _moveRotation = null;
    }

    private static float DampingPerStep(float drag, float dt) => drag <= 0f ? 0f : 1f - (1f / (1f + (drag * dt)));

    private static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    private void PrepareKinematicMove(PhysicsBody owner, RigidBody body, float dt)
    {
        if (_movePosition is null && _moveRotation is null)
        {
            return;
        }

        var orientation = body.Orientation.ToNumerics();
        var targetRotation = _moveRotation ?? orientation;
        var targetRoot = _movePosition ?? owner.RootPositionFromBody(body.Position.ToNumerics(), orientation);
        var targetBody = owner.BodyPositionFromRoot(targetRoot, targetRotation);
        body.Velocity = ((targetBody - body.Position.ToNumerics()) / dt).ToJitter();

        var turn = Quaternion.Normalize(targetRotation * Quaternion.Conjugate(orientation));
        if (turn.W < 0f)
        {
            turn = -turn;
        }

        var half = MathF.Acos(Math.Clamp(turn.W, -1f, 1f));
        var sin = MathF.Sin(half);
        body.AngularVelocity = sin < 1e-6f
            ? default
            : (new Vector3(turn.X, turn.Y, turn.Z) / sin * (2f * half / dt)).ToJitter();
        body.SetActivationState(true);
    }

    private void ApplyImpulse(Vector3 linear, Vector3 angular)
    {
        if (Jitter is not { } body || _isKinematic)
        {
            _pendingImpulse += linear;
            _pendingAngularImpulse += angular;
            return;
        }

        var orientation = body.Orientation.ToNumerics();
        body.Velocity = (body.Velocity.ToNumerics() + (linear / _mass)).ToJitter();
        body.AngularVelocity = (body.AngularVelocity.ToNumerics() + JitterConvert.ApplyInverseInertia(body.InverseInertia, orientation, angular)).ToJitter();
    }

    private void Wake()
    {
        _sleepRequested = false;
        if (Jitter is { IsActive: false } body)
        {
            body.SetActivationState(true);
        }
    }

    private bool Accept(float value) => Accept(float.IsFinite(value));

    private bool Accept(Vector3 value) => Accept(JitterConvert.IsFinite(value));

    private bool Accept(Quaternion value) => Accept(JitterConvert.IsFinite(value) && value.LengthSquared() > 1e-12f);

    private bool Accept(bool finite)
    {
        if (!finite && !_reportedBadInput && GameObject?.Scene is not null)
        {
            _reportedBadInput = true;
            Game.Log.Info($"Physics: '{Name}' was handed a value that is not a finite number; it was ignored.");
        }

        return finite;
    }
}
