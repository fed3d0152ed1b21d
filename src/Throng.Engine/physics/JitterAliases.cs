// Jitter's body type differs from the component only by one capital letter; the alias keeps them apart.
global using JRigidBody = Jitter2.Dynamics.RigidBody;
