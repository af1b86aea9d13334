namespace Wobbleton.Engine;

/// <summary>A joint motor: target speed (degrees per second for hinges and wheels) and the most torque it may use.</summary>
[Serializable]
public struct JointMotor2D
{
    public float MotorSpeed;
    public float MaxMotorTorque;

    public JointMotor2D(float motorSpeed, float maxMotorTorque)
    {
        MotorSpeed = motorSpeed;
        MaxMotorTorque = maxMotorTorque;
    }
}
