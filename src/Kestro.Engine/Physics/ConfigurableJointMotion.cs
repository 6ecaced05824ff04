namespace Kestro.Engine;

/// <summary>How a joint lets its body move along or about one axis.</summary>
public enum ConfigurableJointMotion
{
    Locked = 0,
    Limited = 1,
    Free = 2,
}
