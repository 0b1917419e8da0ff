/*
 * Hands a swipe's direction and velocity to listeners; RaiseSwipe passes zero velocity.
 */
using System.Numerics;

namespace Ridgeflight.Game.Flight;

public delegate void OnSwipeDetectedHandler(SwipeManagerSwipe swipeDirection, Vector2 swipeVelocity);
