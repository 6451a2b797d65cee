// placeholder until the first classes land
