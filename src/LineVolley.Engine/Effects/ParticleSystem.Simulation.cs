/*
 * Advances a particle system by one frame: live particles age first, then the play clock emits new
 * ones, and last the stop event is raised once nothing is left alive. CaptureSpace must run before
 * Integrate or EmitOne, as both use the cached transform and gravity. Advance cuts the frame at
 * loop ends, and EmitOne passes each newborn through Integrate with the time since its birth. Live
 * particles fill the first _count slots of _particles, in no fixed order.
 */
using System.Numerics;

namespace LineVolley.Engine.Effects;

/// <summary>The per-frame step: ageing and moving the particles, emitting from the shape, the stop notification.</summary>
public sealed partial class ParticleSystem
{
    // Counts due by the rate are floored with this slack, so frame times that sum a hair short of a whole particle do not lose it.
    private const double RateSlack = 1e-6;

    private Matrix4x4 _toWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private Vector3 _simGravity;

    /// <summary>Advances the system by the frame's game or real seconds, as it runs on.</summary>
    internal void Step(float gameDelta, float realDelta)
    {
        var delta = UseUnscaledTime ? realDelta : gameDelta;
        if (delta > 0f && (_isPlaying || _count > 0))
        {
            CaptureSpace();
            // Ageing comes before emission because newborns receive their own share of the frame
            // in EmitOne; the other order would age them twice.
            AgeParticles(delta);
            if (_isPlaying)
            {
                Advance(delta);
            }
        }

        // Checked even when delta is 0, so a system stopped and cleared during a pause still
        // reports it.
        if (_stopPending && !_isPlaying && _count == 0 && !AnyChildAlive(Transform))
        {
            // Cleared before the handlers run, so a Stop made inside one can set it again without
            // being overwritten.
            _stopPending = false;
            Stopped?.Invoke(this);
        }
    }

    private void CaptureSpace()
    {
        var transform = Transform;
        _toWorld = transform.LocalToWorldMatrix;
        _worldRotation = transform.Rotation;
        // Gravity is turned into the object's frame here, so that Integrate's turn back to world
        // space leaves it pointing down.
        _simGravity = SimulationSpace == ParticleSimulationSpace.Local
            ? Vector3.Transform(Gravity, Quaternion.Inverse(_worldRotation))
            : Gravity;
    }

    private void AgeParticles(float delta)
    {
        var i = 0;
        while (i < _count)
        {
            if (Integrate(ref _particles[i], delta))
            {
                i++;
            }
            else
            {
                // The last live particle fills the gap, and i stays put because that particle has
                // not been aged yet.
                _particles[i] = _particles[--_count];
            }
        }
    }

    /// <summary>Runs the play clock: the start delay, then the rate and the bursts, loop by loop.</summary>
    private void Advance(float delta)
    {
        double remaining = delta;
        if (_delayLeft > 0f)
        {
            // A delay of 0.05 in a frame of 0.08 leaves 0.03 seconds for emission; a delay that
            // lasts the whole frame emits nothing.
            if (remaining <= _delayLeft)
            {
                _delayLeft -= delta;
                return;
            }

            remaining -= _delayLeft;
            _delayLeft = 0f;
        }

        while (remaining > 0 && _isPlaying)
        {
            // A segment ends at the loop's end at the latest: with duration 1, time 0.9 and 0.25
            // left, it runs 0.1, then 0.15 in the next loop.
            var segment = Math.Min(remaining, _duration - _time);
            var segmentEnd = _time + segment;
            remaining -= segment;

            // Particles born in this segment are aged by the rest of the frame after their birth.
            EmitBursts(_time, segmentEnd, remaining);
            EmitByRate(segment, remaining);
            _time = segmentEnd;
            // The tolerance absorbs rounding in the summed time, which could otherwise leave a
            // sliver of a loop to run.
            if (_time >= _duration - 1e-9)
            {
                if (Looping)
                {
                    _time = 0;
                }
                else
                {
                    _time = _duration;
                    _isPlaying = false;
                    _stopPending = true;
                }
            }
        }
    }

    private void EmitBursts(double from, double to, double ageAfter)
    {
        for (var b = 0; b < Bursts.Count; b++)
        {
            var burst = Bursts[b];
            // The start is included and the end is not, so a burst on the border of two segments
            // fires once, in the later one.
            if (burst.Time >= from && burst.Time < to)
            {
                var age = (float)(to - burst.Time + ageAfter);
                for (var i = 0; i < burst.Count; i++)
                {
                    EmitOne(age);
                }
            }
        }
    }

    private void EmitByRate(double segment, double ageAfter)
    {
        if (EmissionRate <= 0f)
        {
            return;
        }

        // The fraction carries over between frames: at rate 10 and 0.016 seconds a frame adds
        // 0.16, so the seventh reaches 1.12, emits one and keeps 0.12.
        _rateAccumulator += EmissionRate * segment;
        var due = (int)Math.Floor(_rateAccumulator + RateSlack);
        _rateAccumulator -= due;
        // With two due in 0.02 seconds, the ages are 0.015 and 0.005, before ageAfter is added.
        for (var i = 0; i < due; i++)
        {
            // Spread over the segment, so a steady stream does not come out in clumps of one frame.
            EmitOne((float)((segment * (due - i - 0.5) / due) + ageAfter));
        }
    }

    private void EmitOne(float age)
    {
        // A particle dropped here is not made up later, since the rate accumulator has already
        // been charged for it.
        if (_count >= _maxParticles)
        {
            return;
        }

        if (_count == _particles.Length)
        {
            // Room doubles from 16 up to the maximum; for 1000 it goes 16, 32 and so on to 512,
            // then 1000.
            Array.Resize(ref _particles, Math.Min(_maxParticles, Math.Max(InitialCapacity, _particles.Length * 2)));
        }

        var random = World.Random;
        ParticleShapes.Sample(random, Shape, ShapeRadius, ConeAngle, BoxSize, out var position, out var direction);
        var speed = StartSpeed.Sample(random);
        var axis = ParticleShapes.OnUnitSphere(random);
        var angle = StartRotation.Sample(random) * MathX.Deg2Rad;
        var spin = AngularVelocity.Sample(random) * MathX.Deg2Rad;
        var rotation = Quaternion.CreateFromAxisAngle(axis, angle);
        // World particles are placed once, at birth, so later moves of the object do not carry
        // them. Only the rotation is applied to the direction, which keeps the sampled speed.
        if (SimulationSpace == ParticleSimulationSpace.World)
        {
            position = Vector3.Transform(position, _toWorld);
            direction = Vector3.Transform(direction, _worldRotation);
            rotation = Quaternion.Concatenate(rotation, _worldRotation);
        }

        var choices = StartColorChoices;
        ref var particle = ref _particles[_count++];
        // A fresh value resets the age of a reused slot, and the lifetime floor keeps the age
        // fraction from dividing by zero.
        particle = new Particle
        {
            SimPosition = position,
            SimVelocity = direction * speed,
            SimRotation = rotation,
            SpinAxis = axis,
            SpinSpeed = spin,
            StartSize = StartSize.Sample(random),
            StartColor = choices.Count > 0 ? choices[random.Range(0, choices.Count)] : StartColor,
            FlutterPhase = random.Range(0f, MathF.Tau),
            Lifetime = Math.Max(StartLifetime.Sample(random), 1e-4f),
        };

        // Even an age of 0 has to pass through here, as this fills the fields the host reads; a
        // particle already dead gives its slot back.
        if (!Integrate(ref particle, age))
        {
            _count--;
        }
    }

    /// <summary>Moves a particle on by some seconds and refreshes what the host reads; false when it died.</summary>
    private bool Integrate(ref Particle particle, float delta)
    {
        var age = particle.Age + delta;
        if (age >= particle.Lifetime)
        {
            return false;
        }

        particle.Age = age;
        var velocity = particle.SimVelocity + (_simGravity * (GravityModifier * delta));
        if (Drag > 0f)
        {
            // Exponential decay does not depend on how time is cut: drag 1 keeps about 0.607 over
            // 0.5 seconds, in one step or two.
            velocity *= MathF.Exp(-Drag * delta);
        }

        if (Flutter > 0f)
        {
            // The random phase keeps particles from swaying in step, and the 0.7 on z stops the
            // sway from tracing a plain circle.
            var phase = particle.FlutterPhase + (age * FlutterFrequency * MathF.Tau);
            velocity += new Vector3(MathF.Cos(phase), 0f, MathF.Sin(phase * 0.7f)) * (Flutter * delta);
        }

        particle.SimVelocity = velocity;
        particle.SimPosition += velocity * delta;
        if (particle.SpinSpeed != 0f)
        {
            // Normalizing each time stops rounding from building up over many small turns.
            particle.SimRotation = Quaternion.Normalize(Quaternion.Concatenate(particle.SimRotation, Quaternion.CreateFromAxisAngle(particle.SpinAxis, particle.SpinSpeed * delta)));
        }

        var t = age / particle.Lifetime;
        particle.Size = particle.StartSize * SizeOverLifetime.Evaluate(t);
        particle.Color = Multiply(particle.StartColor, ColorOverLifetime.Evaluate(t));
        if (SimulationSpace == ParticleSimulationSpace.Local)
        {
            // Recomputed on each step from the local state, which is how live particles follow a
            // moving object.
            particle.Position = Vector3.Transform(particle.SimPosition, _toWorld);
            particle.Velocity = Vector3.Transform(velocity, _worldRotation);
            particle.Rotation = Quaternion.Concatenate(particle.SimRotation, _worldRotation);
        }
        else
        {
            particle.Position = particle.SimPosition;
            particle.Velocity = velocity;
            particle.Rotation = particle.SimRotation;
        }

        return true;
    }

    private static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
