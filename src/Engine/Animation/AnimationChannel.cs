/*
 * Holds one part's motion over time: an offset, or Euler degrees when isRotation is set.
 */
using System.Numerics;

namespace Engine.Animation;

internal readonly record struct AnimationChannel(string part, bool isRotation, Func<float, Vector3> value);
