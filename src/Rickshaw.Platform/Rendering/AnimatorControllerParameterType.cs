/*
 * Names the parameter kinds and the comparisons Animator makes when testing transitions.
 */
namespace Rickshaw.Platform.Rendering;

public enum AnimatorControllerParameterType { Float, Int, Bool, Trigger }

public enum AnimatorConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }
