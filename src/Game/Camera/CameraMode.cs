namespace Zandor.Game.Cameras;

/// <summary>How the follow camera frames the cube.</summary>
public enum CameraMode
{
    Normal = 0,
    Close = 1,
    FirstPerson = 2,
    Overview = 3,
}
