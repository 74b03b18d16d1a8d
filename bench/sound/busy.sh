#!/bin/sh
# Keeps N cores busy for S seconds (a loaded machine for the dropout check): busy.sh N S
n=$1; s=$2; i=0
while [ $i -lt "$n" ]; do timeout "$s" sh -c 'while :; do :; done' & i=$((i+1)); done
wait
