namespace Zandor.Engine.Audio;

/// <summary>White is flat hiss; pink is softer (rain, wind); brown is a low rumble.</summary>
public enum NoiseColor
{
    White,
    Pink,
    Brown,
}
