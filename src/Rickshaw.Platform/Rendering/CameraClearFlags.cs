namespace Rickshaw.Platform.Rendering;

// What a camera paints before drawing: the sky gradient, a flat colour, or only a fresh depth buffer.
public enum CameraClearFlags { Skybox, SolidColor, Depth, Nothing }
