namespace Stoplight.Engine;

/// <summary>How a canvas is placed. Every canvas of the game is drawn over the screen; the other modes are accepted and drawn the same way.</summary>
public enum RenderMode { ScreenSpaceOverlay, ScreenSpaceCamera, WorldSpace }
