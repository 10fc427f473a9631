namespace EndlessHotel.Platform.Physics;

// Components on either object of a trigger pair receive these at the end of the fixed step:
// enter on the first step the two overlap, stay on every later step, exit when they part or
// when either collider is disabled or destroyed. Every component of the object hears them,
// enabled or not, so that its record of who is inside stays true while it is switched off.

public interface ITriggerEnterHandler
{
    void OnTriggerEnter(Collider other);
}

public interface ITriggerStayHandler
{
    void OnTriggerStay(Collider other);
}

public interface ITriggerExitHandler
{
    void OnTriggerExit(Collider other);
}
