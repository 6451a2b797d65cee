/*
 * Carries one touch sample as a value, which TouchInfo.Refresh reads to advance a finger's record.
 * One constructor copies a device touch; the other builds the Began sample that ReTouch queues to
 * replace the finger's next one. Being a struct, it is copied when TouchInfo stores it as a queued
 * restart or a deferred lift.
 */
namespace Framework;

public sealed partial class TouchInfo
{
    /// <summary>One frame's sample of a finger in the game's own form.</summary>
    public struct RawTouch
    {
        /// <summary>
        /// A property added to this struct needs a line here too, or device samples will carry its
        /// default.
        /// </summary>
        public RawTouch(DeviceTouch touch)
        {
            altitudeAngle = touch.AltitudeAngle;
            azimuthAngle = touch.AzimuthAngle;
            deltaPosition = touch.DeltaPosition;
            deltaTime = touch.DeltaTime;
            fingerId = touch.FingerId;
            maximumPossiblePressure = touch.MaximumPossiblePressure;
            phase = touch.Phase;
            position = touch.Position;
            pressure = touch.Pressure;
            radius = touch.Radius;
            radiusVariance = touch.RadiusVariance;
            rawPosition = touch.RawPosition;
            tapCount = touch.TapCount;
            type = touch.Type;
        }

        /// <summary>A made-up sample, as a restart uses: full pressure unless it ends the touch.</summary>
        public RawTouch(int fingerId, TouchPhase phase, Vector2 position, Vector2 deltaPosition)
        {
            this.fingerId = fingerId;
            this.phase = phase;
            this.position = position;
            this.deltaPosition = deltaPosition;
            // This is the frame time when the sample is made; a queued restart is read at a later
            // refresh.
            deltaTime = Time.DeltaTime;
            rawPosition = position;
            pressure = phase is TouchPhase.Ended or TouchPhase.Canceled ? 0f : 1f;
            maximumPossiblePressure = 1f;
            // Refresh copies this into rawTapCount only; TouchInfo.tapCount comes from the tap
            // manager.
            tapCount = 0;
            type = TouchType.Direct;
            altitudeAngle = azimuthAngle = radius = radiusVariance = 0f;
        }

        public float altitudeAngle { get; set; }
        public float azimuthAngle { get; set; }
        /// <summary>
        /// Refresh does not read this: it works out its own delta from successive positions.
        /// </summary>
        public Vector2 deltaPosition { get; set; }
        public float deltaTime { get; set; }
        public int fingerId { get; set; }
        public float maximumPossiblePressure { get; set; }
        public TouchPhase phase { get; set; }
        public Vector2 position { get; set; }
        public float pressure { get; set; }
        public float radius { get; set; }
        public float radiusVariance { get; set; }
        public Vector2 rawPosition { get; set; }
        public int tapCount { get; set; }
        public TouchType type { get; set; }
    }
}
