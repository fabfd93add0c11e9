namespace Brumel.Engine;

/// <summary>What a mostly flat game needs of vectors and rotations. Angles are in degrees, anticlockwise.</summary>
public static class VectorExtensions
{
    const float ShortestDirection = 1e-5f;

    extension(Vector2 vector)
    {
        /// <summary>The same point at depth 0.</summary>
        public Vector3 XYZ => new(vector, 0);

        /// <summary>Zero, not NaN, for a vector too short to have a direction.</summary>
        public Vector2 Normalized => vector.Length() is var length and > ShortestDirection ? vector / length : default;

        /// <summary>A quarter turn anticlockwise.</summary>
        public Vector2 Perpendicular => new(-vector.Y, vector.X);

        /// <summary>The angle from the x axis, -180..180.</summary>
        public float Angle => MathF.Atan2(vector.Y, vector.X) * Maths.RadiansToDegrees;

        public static Vector2 FromAngle(float degrees)
        {
            var (sin, cos) = float.SinCosPi(degrees / 180);
            return new(cos, sin);
        }

        public Vector3 WithZ(float z) => new(vector, z);

        public Vector2 ClampLength(float max) => vector.Length() > max ? vector.Normalized * max : vector;

        public Vector2 Rotated(float degrees)
        {
            var axis = Vector2.FromAngle(degrees);
            return axis * vector.X + axis.Perpendicular * vector.Y;
        }

        /// <summary>The turn from this direction to another, -180..180.</summary>
        public float SignedAngleTo(Vector2 other) =>
            MathF.Atan2(Vector2.Dot(vector.Perpendicular, other), Vector2.Dot(vector, other)) * Maths.RadiansToDegrees;
    }

    extension(Vector3 vector)
    {
        public Vector2 XY => new(vector.X, vector.Y);

        /// <summary>Zero, not NaN, for a vector too short to have a direction.</summary>
        public Vector3 Normalized => vector.Length() is var length and > ShortestDirection ? vector / length : default;

        public Vector3 ClampLength(float max) => vector.Length() > max ? vector.Normalized * max : vector;

        /// <summary>The angle between two directions, 0..180.</summary>
        public float AngleTo(Vector3 other) =>
            MathF.Atan2(Vector3.Cross(vector, other).Length(), Vector3.Dot(vector, other)) * Maths.RadiansToDegrees;

        public static Vector3 operator +(Vector3 a, Vector2 b) => a + b.XYZ;

        public static Vector3 operator -(Vector3 a, Vector2 b) => a - b.XYZ;
    }

    extension(Quaternion rotation)
    {
        /// <summary>Turns about z, then x, then y.</summary>
        public static Quaternion Euler(float x, float y, float z) =>
            Quaternion.CreateFromYawPitchRoll(
                y * Maths.DegreesToRadians,
                x * Maths.DegreesToRadians,
                z * Maths.DegreesToRadians
            );

        public static Quaternion Euler(Vector3 degrees) => Quaternion.Euler(degrees.X, degrees.Y, degrees.Z);

        public static Quaternion AngleAxis(float degrees, Vector3 axis) =>
            Quaternion.CreateFromAxisAngle(axis.Normalized, degrees * Maths.DegreesToRadians);

        public static Vector3 operator *(Quaternion turn, Vector3 vector) => Vector3.Transform(vector, turn);

        /// <summary>The angles that <c>Euler</c> takes, each in 0..360.</summary>
        public Vector3 ToEuler()
        {
            const float Upright = 0.999999f;
            var m = Matrix4x4.CreateFromQuaternion(rotation);

            // With x at a quarter turn the other two axes coincide, and y takes the whole of their turn.
            var radians =
                MathF.Abs(m.M32) < Upright
                    ? new Vector3(MathF.Asin(-m.M32), MathF.Atan2(m.M31, m.M33), MathF.Atan2(m.M12, m.M22))
                    : new Vector3(MathF.CopySign(MathF.PI / 2, -m.M32), MathF.Atan2(-m.M13, m.M11), 0);
            var degrees = radians * Maths.RadiansToDegrees;
            return new(Maths.WrapAngle(degrees.X), Maths.WrapAngle(degrees.Y), Maths.WrapAngle(degrees.Z));
        }
    }
}
