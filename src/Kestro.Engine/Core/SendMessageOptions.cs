namespace Kestro.Engine;

public enum SendMessageOptions
{
    /// <summary>Log an error when no behaviour has the method.</summary>
    RequireReceiver = 0,
    /// <summary>A message nobody handles is ignored.</summary>
    DontRequireReceiver = 1,
}
