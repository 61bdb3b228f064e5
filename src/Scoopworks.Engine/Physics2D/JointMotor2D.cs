namespace Scoopworks.Engine;

/// <summary>The motor of a 2D joint: a target speed and the most torque it may use to reach it.</summary>
/// <param name="MotorSpeed">Target speed in degrees per second, counter-clockwise positive.</param>
/// <param name="MaxMotorTorque">Largest torque the motor applies, in newton-metres.</param>
public readonly record struct JointMotor2D(float MotorSpeed, float MaxMotorTorque);
