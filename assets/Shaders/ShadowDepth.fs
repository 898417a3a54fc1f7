#version 330
// The depth buffer is all the shadow map keeps; no colour is written.
void main()
{
}
