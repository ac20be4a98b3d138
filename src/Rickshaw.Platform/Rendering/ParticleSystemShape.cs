namespace Rickshaw.Platform.Rendering;

// Where new particles start and which way they fly: a box (up), a cone (along forward, spread by
// the cone angle) or a sphere (outwards).
public enum ParticleSystemShape { Box, Cone, Sphere }

public enum ParticleSystemSimulationSpace { Local, World }

public enum ParticleSystemStopBehavior { StopEmitting, StopEmittingAndClear }
